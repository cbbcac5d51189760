using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// A bare Raylib-cs program of the app's size and kind, written by hand as the bench's baseline: a
// 540x960 window at 60 frames a second showing one full-screen picture through one shader, 10 sprites
// and 30 lines of TrueType text. With --video it uploads a new picture every other frame, as a 30 fps
// camera does. It says "First frame shown" once its first frame is on screen and, after its run,
// "bare: FRAMES frames, CPU_MS ms CPU, WALL_S s" for the frames after the warm-up.
int warmUp = 120, frames = 1200;
bool video = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--warm-up": warmUp = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--video": video = true; break;
        default:
            Console.Error.WriteLine($"wraithscope-bare: unknown option '{args[i]}'");
            return 2;
    }
}

const int Width = 540, Height = 960;
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow);
InitWindow(Width, Height, "Wraithscope bare program");
if (!IsWindowReady()) return 1;
SetTargetFPS(60);

var pixels = Picture(Width, Height, 0);
Texture2D picture;
unsafe
{
    fixed (byte* p = pixels)
        picture = LoadTextureFromImage(new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
}
var shader = LoadShaderFromMemory(null, """
    #version 330
    in vec2 fragTexCoord;
    in vec4 fragColor;
    uniform sampler2D texture0;
    uniform vec4 colDiffuse;
    uniform float strength;
    out vec4 finalColor;
    void main()
    {
        vec4 c = texture(texture0, fragTexCoord);
        float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
        finalColor = vec4(mix(c.rgb, vec3(grey) * vec3(1.0, 0.95, 0.8), strength), c.a) * colDiffuse * fragColor;
    }
    """);
int strengthAt = GetShaderLocation(shader, "strength");
var sprite = LoadTextureFromImage(GenImageGradientRadial(64, 64, 0.3f, Color.White, Color.Blank));
var font = LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 48, null, 250);

var clock = Stopwatch.StartNew();
TimeSpan cpuAtStart = default;
double wallAtStart = 0;
for (int frame = 0; frame < warmUp + frames && !WindowShouldClose(); frame++)
{
    if (frame == warmUp)
    {
        cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        wallAtStart = clock.Elapsed.TotalSeconds;
    }
    if (video && frame % 2 == 0)
    {
        Picture(Width, Height, frame, pixels);
        unsafe
        {
            fixed (byte* p = pixels) UpdateTexture(picture, p);
        }
    }
    float t = frame / 60f;
    BeginDrawing();
    ClearBackground(Color.Black);
    BeginShaderMode(shader);
    SetShaderValue(shader, strengthAt, 0.5f + 0.5f * MathF.Sin(t), ShaderUniformDataType.Float);
    DrawTexture(picture, 0, 0, Color.White);
    EndShaderMode();
    for (int s = 0; s < 10; s++)
        DrawTexture(sprite, (int)(240 + 200 * MathF.Cos(t + s)), (int)(450 + 380 * MathF.Sin(t * 0.7f + s)), Color.White);
    for (int line = 0; line < 30; line++)
        DrawTextEx(font, $"{line:00} field {47.85 + line * 0.01 + frame % 7 * 0.001:0.000} uT", new Vector2(20, 20 + line * 31), 20 + line % 3 * 4, 0, Color.RayWhite);
    EndDrawing();
    if (frame == 0) Console.WriteLine("First frame shown");
}
var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
double wall = clock.Elapsed.TotalSeconds - wallAtStart;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare: {frames} frames, {cpu.TotalMilliseconds:0.0} ms CPU, {wall:0.000} s"));
UnloadFont(font);
UnloadTexture(sprite);
UnloadShader(shader);
UnloadTexture(picture);
CloseWindow();
return 0;

// A camera-like picture: soft shapes and a little noise that moves with the frame number.
static byte[] Picture(int width, int height, int frame, byte[]? into = null)
{
    var p = into ?? new byte[width * height * 4];
    uint seed = (uint)frame * 2654435761u + 1;
    for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            seed = seed * 1664525u + 1013904223u;
            int i = (y * width + x) * 4;
            byte noise = (byte)(seed >> 28);
            p[i] = (byte)(40 + x * 60 / width + noise);
            p[i + 1] = (byte)(50 + y * 50 / height + noise);
            p[i + 2] = (byte)(60 + (x + y) * 30 / (width + height) + noise);
            p[i + 3] = 255;
        }
    return p;
}
