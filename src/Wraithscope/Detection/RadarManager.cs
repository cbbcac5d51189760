using System.Collections;
using System.Numerics;
using Engine;
using static Tallowmere.Constants;

/// <summary>
/// The radar: keeps the live ghosts, spawns new ones on request under a chance gate, a minimum
/// interval and a cap, places them in the direction of the magnetic field, points the arrow at
/// the newest one and passes movement commands on to every live ghost.
/// </summary>
public class RadarManager : Component
{
    public GameObject? ContenedorFantasmas;
    public ObjectTemplate? FantasmaPrefab;
    public CompassToVector? compassToVector;
    private List<GameObject> listaFantasmas = new();
    public int maximo_fantasmas = 2;
    public float tiempo_minimo_aparicion = 6;
    public float frecuencia_apariciones = 0.005f;
    public float radio_aparicion = 200;
    private float lastGhost;

    /// <summary>The ghosts created and not yet known to be destroyed, oldest first.</summary>
    public IReadOnlyList<GameObject> Ghosts => listaFantasmas;

    protected override void Start()
    {
        listaFantasmas = new List<GameObject>();
        lastGhost = Time.Time;
    }

    /// <summary>One automatic spawn request; <paramref name="position"/> is the raw field vector of the pass.</summary>
    public void CrearFantasma(Vector3 position)
    {
        if (Random.Value >= frecuencia_apariciones) return;
        if (Time.Time < lastGhost + tiempo_minimo_aparicion) return;
        DropDestroyedGhosts();
        if (listaFantasmas.Count >= maximo_fantasmas) return;
        lastGhost = Time.Time;
        StartRoutine(initCoroutineCrearFantasma(position));
    }

    /// <summary>A ghost at once in one of the four diagonal directions, outside every gate.</summary>
    public void CrearFantasmaButton(float xy)
    {
        float x = Random.Range(0, 2) == 1 ? xy : -xy;
        float y = Random.Range(0, 2) == 1 ? xy : -xy;
        StartRoutine(initCoroutineCrearFantasma(new Vector3(x, y, 0)));
    }

    public void ModificarMovimientoFantasmas(TypesMoviment currentMoviment, float time)
    {
        DropDestroyedGhosts();
        foreach (var ghost in listaFantasmas)
            ghost.GetComponent<GhostController>()?.EstablecerMovimiento(currentMoviment, time);
    }

    private IEnumerator initCoroutineCrearFantasma(Vector3 initPosition)
    {
        yield return Wait.PhysicsStep;
        if (FantasmaPrefab == null || ContenedorFantasmas == null || ContenedorFantasmas.IsDestroyed)
        {
            Log.Warning("RadarManager: no ghost template or container in the scene; no ghost created.");
            yield break;
        }

        var ghost = Instantiate(FantasmaPrefab, Vector3.Zero, 0f);
        var scale = ghost.Transform.LocalScale;
        ghost.Transform.SetParent(ContenedorFantasmas.Transform, worldPositionStays: false);
        ghost.Transform.LocalScale = scale;

        var direction = Vectors.NormalizedOrZero(initPosition);
        ghost.Transform.LocalPosition = new Vector3(direction.X * radio_aparicion, direction.Y * radio_aparicion, 0);
        Log.Info("Ghost created in " + Vectors.Format(ghost.Transform.LocalPosition));
        listaFantasmas.Add(ghost);
        if (compassToVector != null) compassToVector.target = ghost.Transform;
    }

    private void DropDestroyedGhosts() => listaFantasmas.RemoveAll(g => g.IsDestroyed);
}
