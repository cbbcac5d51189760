/*
 * Tests that room lighting stored on disk gives exactly the frames of a scene that computes it
 * without a cache, also after the file is damaged. The plain frame is the reference, and each
 * later step depends on the file left by the first cached scene.
 */
using Wraithscope.Art;

namespace Wraithscope.Tests.Art;

public sealed class RoomLightingCacheTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-room-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_room_read_back_from_the_cache_paints_the_same_frames_and_a_damaged_file_is_made_again()
    {
        // Light, torch and frame number are fixed, so two results can differ only through the
        // scene passed in.
        byte[] Frame(VirtualRoomScene scene)
        {
            var rgba = new byte[scene.Width * scene.Height * 4];
            scene.PaintFrame(roomLightOn: true, torchOn: false, frame: 3, rgba);
            return rgba;
        }
        var plain = Frame(new VirtualRoomScene(5));

        Assert.Equal(plain, Frame(new VirtualRoomScene(5, new RoomLightingCache(root, 5))));
        string file = Path.Combine(new RoomLightingCache(root, 5).Folder, "lighting1.lit");
        Assert.True(File.Exists(file));
        int made = 0;
        // The factory would return an empty array; a count of zero shows that the stored file was
        // accepted for this index and size.
        new RoomLightingCache(root, 5).Load(1, CameraRoomPainter.Width, CameraRoomPainter.Height, () => { made++; return []; });
        Assert.Equal(0, made);

        var bytes = File.ReadAllBytes(file);
        bytes[^3] ^= 0x10;
        File.WriteAllBytes(file, bytes);
        Assert.Equal(plain, Frame(new VirtualRoomScene(5, new RoomLightingCache(root, 5))));
    }
}
