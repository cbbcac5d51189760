namespace Platform.Java;

/// <summary>"android.content.ContentResolver": the activity's door to the media store; it carries nothing of its own on the desktop.</summary>
public sealed class ContentResolverObject : EmulatedJavaObject
{
    public const string JavaClassName = "android.content.ContentResolver";

    public ContentResolverObject() : base(JavaClassName) { }
}
