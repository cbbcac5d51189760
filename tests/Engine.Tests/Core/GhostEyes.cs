namespace Engine.Tests.Core;

/// <summary>The child part of the templated ghost.</summary>
public sealed class GhostEyes : Component
{
    public int Glow;
}
