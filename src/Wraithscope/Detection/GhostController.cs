using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics2D;
using Engine.Ui;
using static Tallowmere.Constants;

/// <summary>
/// One ghost on the radar. Invisible until it touches a radar line, then it flashes up and fades
/// while a clip chosen by its distance from the centre plays; fully visible with a looping alarm
/// inside the centre zone; destroyed when it leaves the radar area. Positions are local to the
/// radar's ghost layer, whose origin is the centre.
/// </summary>
public class GhostController : Component
{
    private static readonly string LineTag = NameOf(TAGS.RadarCollisionLine);
    private static readonly string CenterTag = NameOf(TAGS.RadarCollisionCenter);
    private static readonly string BorderTag = NameOf(TAGS.RadarCollisionBorder);

    private Image? imagen;
    public List<AudioClip> lineContactClip = new();
    private bool goodGhost;
    private AudioSource? audioSource;
    private Routine? corrutinaFadeOut;
    public float minX = -5;
    public float maxX = 5;
    public float minY = -5;
    public float maxY = 5;
    public float movementSpeed = 5;
    public float newPositionWaitTime = 0.2f;
    public float radioMax = 200;
    private float moveX;
    private float moveY;
    private Routine? corrutinaMovimiento;
    public TypesMoviment move = TypesMoviment.RANDOM;
    public float tiempo_movimiento = 3;
    // The detector sets every ghost's movement five times a second, and a ghost hops every fifth of one: each
    // kind of wait is kept and yielded again while its length holds (the scheduler only reads its length).
    private WaitForSeconds? hopWait, movementWait;

    public bool IsGoodGhost => goodGhost;

    protected override void Awake()
    {
        imagen = GetComponent<Image>();
        audioSource = GetComponent<AudioSource>();
        goodGhost = Random.Value < 0.5f;
        if (imagen != null) imagen.Color = (goodGhost ? new Color(0, 1, 0) : new Color(1, 0, 0)).WithAlpha(0f);

        var direction = Vectors.NormalizedOrZero(Random.InsideUnitCircle);
        float distance = Random.Range(0.7f * radioMax, 0.9f * radioMax);
        Transform.LocalPosition = new Vector3(direction.X * distance, direction.Y * distance, 0);
    }

    protected override void Start() => NewRandomMove();

    protected override void FixedUpdate()
    {
        if (corrutinaMovimiento == null) NewRandomMove();
    }

    /// <summary>Sets the movement mode for a while: 0 seconds means <see cref="tiempo_movimiento"/>, −1 means until the next change.</summary>
    public void EstablecerMovimiento(TypesMoviment tipoMovimiento, float timeInSeconds) =>
        StartRoutine(corrutinaEstablecerMovimiento(tipoMovimiento, timeInSeconds));

    public void NewRandomMove()
    {
        if (corrutinaMovimiento != null) StopRoutine(corrutinaMovimiento);
        corrutinaMovimiento = CreateRoutine(InitCoroutineMove());
        StartRoutine(InitApproximate());
        StartRoutine(corrutinaMovimiento);
    }

    private IEnumerator InitCoroutineMove()
    {
        while (corrutinaMovimiento != null)
        {
            switch (move)
            {
                case TypesMoviment.RANDOM:
                    moveX = Random.Range(minX, maxX);
                    moveY = Random.Range(minY, maxY);
                    yield return moveTo(Transform.LocalPosition + new Vector3(moveX, moveY, 0));
                    break;
                case TypesMoviment.TO_CENTER:
                    yield return moveTo(Vectors.MoveTowards(Transform.LocalPosition, Vector3.Zero, HopLength()));
                    break;
                case TypesMoviment.AWAY:
                    var position = Transform.LocalPosition;
                    yield return moveTo(position + Vectors.NormalizedOrZero(position) * HopLength());
                    break;
                case TypesMoviment.NONE:
                    yield return Kept(ref hopWait, 10 * newPositionWaitTime);
                    break;
            }
            yield return Kept(ref hopWait, newPositionWaitTime);
        }
    }

    private static WaitForSeconds Kept(ref WaitForSeconds? kept, float seconds) =>
        kept is { } wait && wait.Duration == seconds ? wait : kept = new WaitForSeconds(seconds);

    /// <summary>A hop towards or away from the centre: the frame's duration × speed².</summary>
    private float HopLength() => Time.DeltaTime * movementSpeed * movementSpeed;

    private IEnumerator moveTo(Vector3 newPosition)
    {
        while (Vector3.Distance(Transform.LocalPosition, newPosition) > 0.001f)
        {
            Transform.LocalPosition = Vectors.MoveTowards(Transform.LocalPosition, newPosition, movementSpeed * Time.FixedDeltaTime);
            yield return Wait.PhysicsStep;
        }
    }

    private IEnumerator InitApproximate()
    {
        move = TypesMoviment.TO_CENTER;
        yield return new WaitForSeconds(2);
        move = TypesMoviment.RANDOM;
    }

    private IEnumerator corrutinaEstablecerMovimiento(TypesMoviment tipoMovimiento, float timeInSeconds)
    {
        move = tipoMovimiento;
        if (timeInSeconds == -1) yield break;
        yield return Kept(ref movementWait, timeInSeconds == 0 ? tiempo_movimiento : timeInSeconds);
        move = TypesMoviment.RANDOM;
    }

    /// <summary>Shows the picture at <paramref name="initAlpha"/> and fades it out once per physics step; the ghost never destroys anything here.</summary>
    private IEnumerator doFadeOutCoroutine(Image image, bool persist, float initAlpha, float subtracting)
    {
        var color = image.Color;
        image.Enabled = true;
        color = color.WithAlpha(initAlpha);
        image.Color = color;
        while (color.A > 0)
        {
            color = color.WithAlpha(color.A - subtracting);
            image.Color = color;
            yield return Wait.PhysicsStep;
        }
        image.Color = color.WithAlpha(0);
        image.Enabled = false;
        corrutinaFadeOut = null;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(CenterTag))
        {
            StopFade();
            if (imagen != null)
            {
                imagen.Enabled = true;
                imagen.Color = imagen.Color.WithAlpha(1f);
            }
            if (audioSource != null && lineContactClip.Count > 0)
            {
                audioSource.Clip = lineContactClip[^1];
                audioSource.Loop = true;
                audioSource.Play();
            }
        }
        else if (other.GameObject.CompareTag(LineTag))
        {
            StopFade();
            StartFade();
            if (audioSource != null && lineContactClip.Count > 0)
                audioSource.PlayOneShot(lineContactClip[ClipIndexForDistance()]);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(CenterTag))
        {
            StopFade();
            StartFade();
            if (audioSource != null)
            {
                audioSource.Stop();
                if (lineContactClip.Count > 0) audioSource.PlayOneShot(lineContactClip[^1]);
                audioSource.Loop = false;
                audioSource.Clip = null;
            }
        }
        else if (other.GameObject.CompareTag(BorderTag))
        {
            Destroy(GameObject);
        }
    }

    /// <summary>
    /// Clip i for distance band i. A contact farther out than the list reaches (outside the radar
    /// radius) takes the last clip rather than reading past the end of the list.
    /// </summary>
    internal int ClipIndexForDistance()
    {
        var p = Transform.LocalPosition;
        float r = MathF.Sqrt(p.X * p.X + p.Y * p.Y);
        int index = (int)MathF.Floor(r * (lineContactClip.Count - 1) / radioMax);
        return Math.Clamp(index, 0, lineContactClip.Count - 1);
    }

    private void StopFade()
    {
        if (corrutinaFadeOut != null) StopRoutine(corrutinaFadeOut);
    }

    private void StartFade()
    {
        if (imagen == null) return;
        corrutinaFadeOut = CreateRoutine(doFadeOutCoroutine(imagen, false, 1f, 0.01f));
        StartRoutine(corrutinaFadeOut);
    }
}
