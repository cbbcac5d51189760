using Engine;

namespace Wraithscope.Bench.Replay;

/// <summary>
/// Counts the app's frames from inside its world: measures from the start of frame <c>warmUp</c> to the
/// start of frame <c>warmUp + frames</c>, the same point of each frame, then asks the app to quit.
/// </summary>
internal sealed class FrameSpanSystem : IWorldSystem
{
    private readonly int warmUpFrames;
    private readonly int frames;
    private readonly FrameSpanMeter meter = new();
    private int frame;

    public FrameSpanSystem(int warmUpFrames, int frames)
    {
        this.warmUpFrames = warmUpFrames;
        this.frames = frames;
    }

    public ChildFigures? Figures { get; private set; }

    public void RunFrame(World world)
    {
        if (frame == warmUpFrames) meter.Start();
        if (frame == warmUpFrames + frames)
        {
            Figures = meter.Stop(frames);
            world.RequestQuit();
        }
        frame++;
    }
}
