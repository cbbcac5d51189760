using Platform.Media;

namespace Platform.Java;

/// <summary>
/// "android.provider.MediaStore$Images$Media": "insertImage" stores a bitmap in the desktop's gallery
/// under its title and returns the new file's address, or null when it could not be stored.
/// </summary>
public sealed class MediaStoreImagesClass : EmulatedJavaClass
{
    public const string ClassName = "android.provider.MediaStore$Images$Media";

    public MediaStoreImagesClass(DesktopGallery gallery) : base(ClassName)
    {
        ArgumentNullException.ThrowIfNull(gallery);
        AddStaticMethod("insertImage", 4, args =>
        {
            const string method = "MediaStore.Images.Media.insertImage";
            JavaArguments.Get<ContentResolverObject>(args, 0, method);
            var bitmap = JavaArguments.Get<BitmapObject>(args, 1, method);
            // The phone takes null texts; the title then is empty.
            string? title = args[2] is null ? null : JavaArguments.Get<string>(args, 2, method);
            string? description = args[3] is null ? null : JavaArguments.Get<string>(args, 3, method);
            return gallery.Insert(bitmap.Png, title, description);
        });
    }
}
