using Engine.Input;

namespace Engine.Hosting;

/// <summary>The parts of a host that <see cref="HostLoop"/> leaves to it: its clock, its screen, its input and what follows a step.</summary>
public interface IHostBackend
{
    /// <summary>The user closed the window; a host without one never asks.</summary>
    bool CloseRequested { get; }

    /// <summary>The screen size in pixels, or null to leave the world's as it is.</summary>
    (int Width, int Height)? ScreenSize { get; }

    /// <summary>Starts a frame; returns the seconds the world is told it lasted.</summary>
    float BeginFrame();

    /// <summary>Adds this frame's keys and pointer to input already begun for the frame.</summary>
    void FillInput(InputState input, int screenHeight);

    /// <summary>After the world's step; <paramref name="runSeconds"/> is the unscaled time since the run began.</summary>
    void FinishFrame(World world, double runSeconds);
}
