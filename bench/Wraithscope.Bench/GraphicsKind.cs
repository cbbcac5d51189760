namespace Wraithscope.Bench;

/// <summary>Tells whether the GL the windows use can be a GPU's: without a render device it is Mesa's software GL.</summary>
internal static class GraphicsKind
{
    public static string Describe()
    {
        bool gpu = Directory.Exists("/dev/dri") && Directory.GetFiles("/dev/dri", "renderD*").Length > 0;
        return gpu
            ? "GL: a GPU render device is present (/dev/dri); figures are of hardware GL if the display uses it."
            : "GL: software (no GPU render device in /dev/dri): rasterising is CPU work and counts in process CPU.";
    }
}
