using System.Collections;
using Engine;
using Engine.Ui;
using Tallowmere;

/// <summary>
/// The splash's timeline: the emblem fades and grows in, the splash sound plays, the title appears,
/// and after <see cref="DurationSeconds"/> the detector opens. A click or key skips to the end.
/// </summary>
public class SplashSequence : Component
{
    public const float DurationSeconds = 3f;
    public const float SoundAtSeconds = 0.3f;

    public Logo? logo;
    public Image? emblem;
    public Text? title;

    private bool leaving;

    protected override void Start()
    {
        // The splash sound follows the music option, so it plays through the music channel.
        if (logo?.GetComponent<Engine.Audio.AudioSource>() is { OutputGroup: null } source && AudioManager.instance?.musicSource?.OutputGroup is { } music)
            source.OutputGroup = music;
        StartRoutine(Play());
    }

    protected override void Update()
    {
        // Skipping waits a moment, so the click that started the app is not taken for one.
        if (Time.Time > 0.5f && (InputManager.Click || World.Input.WasPressed(Engine.Input.Key.Space) || World.Input.WasPressed(Engine.Input.Key.Enter))) Leave();
    }

    private IEnumerator Play()
    {
        bool sounded = false;
        for (float t = 0; t < DurationSeconds; t += Time.DeltaTime)
        {
            if (!sounded && t >= SoundAtSeconds)
            {
                sounded = true;
                logo?.SonidoEspadas();
            }
            float appear = Smooth(t / 0.8f);
            float fade = 1f - Smooth((t - (DurationSeconds - 0.4f)) / 0.4f);
            if (emblem != null)
            {
                emblem.Color = emblem.Color.WithAlpha(appear * fade);
                float scale = 0.85f + 0.15f * appear;
                emblem.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
            }
            if (title != null) title.Color = title.Color.WithAlpha(Smooth((t - 0.6f) / 0.6f) * fade);
            yield return null;
        }
        Leave();
    }

    private void Leave()
    {
        if (leaving) return;
        leaving = true;
        logo?.LoadMainScene();
    }

    private static float Smooth(float x) => Interpolation.Smoothstep(0f, 1f, x);
}
