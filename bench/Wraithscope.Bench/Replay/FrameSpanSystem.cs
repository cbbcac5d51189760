using Engine;

namespace Wraithscope.Bench.Replay;

/// <summary>
/// Counts the app's frames from inside its world: measures <c>frames</c> frames from the start of the
/// first frame after both <c>warmUp</c> frames and <see cref="SettleSeconds"/> have passed, the same point
/// of each frame, then asks the app to quit.
/// </summary>
internal sealed class FrameSpanSystem : IWorldSystem
{
    private readonly int warmUpFrames;
    private readonly int frames;
    private readonly FrameSpanMeter meter = new();
    private int frame;
    private int firstMeasured = -1;

    /// <summary>
    /// The start's passing work is over by then: the advert banner has come and the controls have moved up
    /// out of its way, logging each step as they go (uncapped, a warm-up of frames alone ends sooner).
    /// </summary>
    public const double SettleSeconds = 4;

    public FrameSpanSystem(int warmUpFrames, int frames)
    {
        this.warmUpFrames = warmUpFrames;
        this.frames = frames;
    }

    public ChildFigures? Figures { get; private set; }

    public void RunFrame(World world)
    {
        if (firstMeasured < 0 && frame >= warmUpFrames && world.Time.UnscaledSeconds >= SettleSeconds)
        {
            firstMeasured = frame;
            meter.Start();
        }
        if (firstMeasured >= 0 && frame == firstMeasured + frames)
        {
            Figures = meter.Stop(frames);
            world.RequestQuit();
        }
        frame++;
    }
}
