/*
 * Start launches one endless routine that fetches the image once and gives up if there is none,
 * then rewrites its alpha once per frame.
 */
using System.Collections;
using Engine;
using Engine.Ui;

namespace Wraithscope.Demo;

/// <summary>Fades its image out and in again, forever, in a routine: half a second each way.</summary>
public sealed class DemoPulse : Component
{
    public float secondsPerFade = 0.5f;

    protected override void Start() => StartRoutine(Pulse());

    private IEnumerator Pulse()
    {
        var image = GetComponent<Image>();
        if (image == null) yield break;
        while (true)
        {
            for (float t = 0; t < secondsPerFade; t += Time.DeltaTime)
            {
                // Alpha runs from 1 down towards 0.2 and never to nothing; halfway, at t = 0.25 of
                // 0.5, it is 0.6.
                image.Color = image.Color.WithAlpha(1f - 0.8f * t / secondsPerFade);
                yield return null;
            }
            for (float t = 0; t < secondsPerFade; t += Time.DeltaTime)
            {
                image.Color = image.Color.WithAlpha(0.2f + 0.8f * t / secondsPerFade);
                yield return null;
            }
        }
    }
}
