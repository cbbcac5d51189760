using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics2D;

namespace Wraithscope.Demo;

/// <summary>Swings its object left and right on every physics step; logs the triggers it touches and chimes.</summary>
public sealed class DemoPatrol : Component
{
    /// <summary>Reference units either side of where it starts.</summary>
    public float reach = 320f;

    /// <summary>Full swings per second.</summary>
    public float frequency = 0.25f;

    public AudioClip? chime;

    private Vector2 start;

    public int Contacts { get; private set; }

    protected override void Start() => start = GameObject.RectTransform!.AnchoredPosition;

    protected override void FixedUpdate()
    {
        float x = reach * MathF.Sin(2f * MathF.PI * frequency * (float)Time.ScaledSeconds);
        GameObject.RectTransform!.AnchoredPosition = start + new Vector2(x, 0);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Contacts++;
        Log.Info($"{Name} touches {other.Name}");
        if (chime != null) GetComponent<AudioSource>()?.PlayOneShot(chime);
    }

    protected override void OnTriggerExit2D(Collider2D other) => Log.Info($"{Name} leaves {other.Name}");
}
