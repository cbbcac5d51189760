namespace Engine.Tests.Core;

/// <summary>Throws from the call-in it is told to, every time it is called; records the others.</summary>
public sealed class Faulty : CallInRecorder
{
    public string ThrowIn { get; set; } = nameof(Update);

    protected internal override void Awake()
    {
        base.Awake();
        ThrowIfChosen(nameof(Awake));
    }

    protected internal override void Start()
    {
        base.Start();
        ThrowIfChosen(nameof(Start));
    }

    protected internal override void Update()
    {
        base.Update();
        ThrowIfChosen(nameof(Update));
    }

    protected internal override void FixedUpdate()
    {
        base.FixedUpdate();
        ThrowIfChosen(nameof(FixedUpdate));
    }

    private void ThrowIfChosen(string callIn)
    {
        if (ThrowIn == callIn) throw new InvalidOperationException($"{callIn} broke");
    }
}
