namespace Engine.Raylib.Tests;

/// <summary>Raylib allows one window per process: every window test runs in this collection, one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
