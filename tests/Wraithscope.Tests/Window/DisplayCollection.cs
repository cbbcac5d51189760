namespace Wraithscope.Tests.Window;

/// <summary>
/// The window tests share one virtual display: a second one would find DISPLAY already set, use the
/// first, and lose it when the first fixture stops its server.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Display";
}
