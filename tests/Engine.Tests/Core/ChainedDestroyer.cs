namespace Engine.Tests.Core;

/// <summary>Takes another object with it when it is destroyed.</summary>
public sealed class ChainedDestroyer : CallInRecorder
{
    public GameObject? Partner { get; set; }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        if (Partner != null) Destroy(Partner);
    }
}
