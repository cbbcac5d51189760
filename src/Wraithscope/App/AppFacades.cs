using Engine;
using Engine.Storage;
using Wraithscope.Persistence;

namespace Wraithscope.App;

/// <summary>
/// The app's static facades (<see cref="PlayerPrefsExtended"/>, <see cref="FileManager"/>,
/// <see cref="LevelManager"/>, <see cref="InputManager"/>), bound to one run's world here and nowhere else
/// in the app, and unbound when that world is disposed, so nothing reaches a finished run's store or scenes.
/// </summary>
public static class AppFacades
{
    public static void Bind(World world, ChecksumKeys checksumKeys, DataFiles files)
    {
        PlayerPrefsExtended.Configure(world.Settings, checksumKeys, world.Random);
        FileManager.Configure(files, world.Log);
        LevelManager.Configure(world);
        InputManager.Configure(world);
        world.Disposed += Unbind;
    }

    private static void Unbind(World world)
    {
        world.Disposed -= Unbind;
        PlayerPrefsExtended.Unbind();
        FileManager.Unbind();
        LevelManager.Configure(null);
        InputManager.Configure(null);
    }
}
