using Engine;
using Engine.Overlay;
using Engine.Rendering;
using Phone.Ads;
using Engine.Services.Localization;
using Platform.Localization;

namespace Platform.Ads;

/// <summary>
/// Draws what the desktop network shows over the app: each banner at its anchor across the window's
/// width, and an interstitial or a banner's page as a dialog over the whole window, whose close control
/// takes the focus once the count-down ends (Enter or Escape then closes it). Every advert carries the
/// "Ad" badge. Clicks reach the network, which reports them.
/// </summary>
public sealed class AdOverlay : DialogComponent
{
    private const int AdvertBlock = 1;
    private static readonly Color Badge = new(0.98f, 0.8f, 0.2f, 1f);
    private static readonly Color BadgeText = new(0.1f, 0.08f, 0f, 1f);

    public DesktopAdNetwork? Network { get; set; }
    public ILocalizationService? Localization { get; set; }

    /// <summary>Where each banner on screen was drawn last, window pixels from the top-left.</summary>
    public IReadOnlyDictionary<DesktopBannerView, Rect> BannerRects => bannerRects;

    /// <summary>
    /// Exposed through BannerRects without a copy and refilled in place, so a caller that needs one
    /// pass's values later must copy them.
    /// </summary>
    private readonly Dictionary<DesktopBannerView, Rect> bannerRects = new();
    private readonly List<DesktopBannerView> shownBanners = new();
    private readonly WrappedTextCache wrapped = new();

    public override string DialogName => "advert";
    public override int Rank => DialogRanks.Advert;
    public override bool IsWaiting => Network?.FullScreen is not null;

    public override void Describe(DialogContent content)
    {
        if (Network?.FullScreen is not { } page) return;
        double now = Time.UnscaledSeconds;
        content.Page = true;
        content.Picture(AdvertBlock, 20);
        content.Row();
        bool open = page.CanClose(now);
        content.Button("close", open
            ? PlatformText.Get(Localization, "ads.close", "Close") + " X"
            : PlatformText.Format(Localization, "ads.close_in", "Close in {0}", page.SecondsLeft(now)), open);
        content.Hint = PlatformText.Get(Localization, "ads.keys", "Enter or Esc: close, once the count-down ends");
        content.InitialFocus = "close";
    }

    public override string? DrawBlock(ImmediateGui gui, int block, Rect area, bool pointerLive)
    {
        if (Network?.FullScreen is not { } page) return null;
        if (DrawAdvert(gui, area, page.Advert, compact: false) && pointerLive) Network.ClickFullScreen();
        return null;
    }

    public override void Choose(string id)
    {
        if (Network?.FullScreen is not { } page || !page.CanClose(Time.UnscaledSeconds)) return;
        LastAnswer = "closed";
        Network.CloseFullScreen();
    }

    public override void Cancel() => Choose("close");

    protected override void OnInterfaceOverlay(InterfaceOverlay gui)
    {
        bannerRects.Clear();
        if (Network is not { } network) return;
        // A copy, as a click may change the banners; kept between frames, so drawing allocates nothing.
        shownBanners.Clear();
        shownBanners.AddRange(network.Banners);
        foreach (var view in shownBanners)
        {
            if (!view.IsOnScreen) continue;
            Rect rect = BannerRect(view, gui.ScreenWidth, gui.ScreenHeight);
            bannerRects[view] = rect;
            if (DrawAdvert(gui, rect, view.Advert!, compact: true)) network.ClickBanner(view);
        }
        shownBanners.Clear();
    }

    /// <summary>The banner's rectangle in a window of this size: full width, its own height, at its anchor.</summary>
    public static Rect BannerRect(DesktopBannerView view, int screenWidth, int screenHeight)
    {
        // A banner taller than the window is cut to its height, which puts its top at 0 for any
        // anchor. Otherwise, in a window 720 high, a banner of 60 gets top 0, 330 or, through the
        // default arm, 660.
        float height = Math.Min(view.Size.Height, screenHeight);
        float top = view.Position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => 0,
            AdPosition.Center => (screenHeight - height) / 2,
            _ => screenHeight - height,
        };
        return new Rect(0, top, screenWidth, height);
    }

    /// <summary>Draws one advert in a box; true when it was clicked.</summary>
    private bool DrawAdvert(ImmediateGui gui, Rect box, HouseAdvert advert, bool compact)
    {
        float line = gui.LineHeight;
        var accent = advert.Accent;
        var edge = new Color(accent.R * 0.6f, accent.G * 0.6f, accent.B * 0.6f, 1f);
        var face = new Color(0.08f + accent.R * 0.12f, 0.08f + accent.G * 0.12f, 0.1f + accent.B * 0.12f, 0.98f);
        bool clicked = gui.Button(box, "");
        gui.Box(box, edge);
        gui.Box(new Rect(box.X + 2, box.Y + 2, box.Width - 4, box.Height - 4), face);

        float pad = compact ? MathF.Max(2, box.Height * 0.08f) : line;
        float pictureSize = compact ? box.Height - 2 * pad : MathF.Min(box.Width, box.Height) * 0.45f;
        float textLeft = box.X + pad;
        if (advert.Picture is { } name && pictureSize > 4 && World.Resources.TryLoad<Texture2D>(name, out var picture))
        {
            var at = compact
                ? new Rect(box.X + pad, box.Y + pad, pictureSize, pictureSize)
                : new Rect(box.X + (box.Width - pictureSize) / 2, box.Y + 2.5f * line, pictureSize, pictureSize);
            gui.Picture(at, picture, accent);
            if (compact) textLeft = at.XMax + pad;
        }

        string title = PlatformText.Get(Localization, advert.TitleKey, advert.Title);
        string body = PlatformText.Get(Localization, advert.BodyKey, advert.Body);
        Color text = gui.TextColor;
        gui.TextColor = accent;
        if (compact)
        {
            // The title and the whole body in the banner: a smaller type when the lines need it, and
            // only at the floor, with no room left, does the last line end in an ellipsis.
            int fullSize = gui.FontSize;
            gui.FontSize = CompactFontSize(gui, box, pad, textLeft, body);
            float small = gui.LineHeight;
            float width = box.XMax - textLeft - pad - 2.5f * small;
            gui.Label(new Rect(textLeft, box.Y + pad, width, small), title);
            gui.TextColor = text;
            var rows = wrapped.Lines(gui, body, width);
            int room = Math.Max(0, (int)((box.Height - 2 * pad) / small) - 1);
            for (int i = 0; i < Math.Min(room, rows.Count); i++)
            {
                string row = i == room - 1 && rows.Count > room ? rows[i].TrimEnd() + "…" : rows[i];
                gui.Label(new Rect(textLeft, box.Y + pad + (i + 1) * small, width, small), row);
            }
            gui.FontSize = fullSize;
        }
        else
        {
            float y = box.Y + 3.5f * line + pictureSize;
            var titleSize = gui.MeasureText(title);
            gui.Label(new Rect(box.X + (box.Width - titleSize.X) / 2, y, titleSize.X, line), title);
            gui.TextColor = text;
            y += 1.5f * line;
            var rows = wrapped.Lines(gui, body, box.Width - 2 * pad);
            for (int i = 0; i < rows.Count; i++)
            {
                string row = rows[i];
                var size = gui.MeasureText(row);
                gui.Label(new Rect(box.X + (box.Width - size.X) / 2, y, size.X, line), row);
                y += line;
            }
        }
        gui.TextColor = text;
        DrawBadge(gui, box, line);
        return clicked;
    }

    /// <summary>Text smaller than this share of the overlay's size is too small to read in a banner.</summary>
    private const float SmallestBannerType = 0.6f;

    private (string Body, Rect Box, int Size) lastFit;
    private int lastFitSize;

    // The largest type at which the title and every line of the body fit the banner's height, down to a floor.
    private int CompactFontSize(ImmediateGui gui, Rect box, float pad, float textLeft, string body)
    {
        int full = gui.FontSize;
        if (lastFit == (body, box, full)) return lastFitSize;
        int floor = Math.Max(ImmediateGui.SmallestButtonFontSize, (int)(full * SmallestBannerType));
        int size = full;
        for (; size > floor; size--)
        {
            gui.FontSize = size;
            float line = gui.LineHeight;
            int lines = 1 + WrappedText.Lines(gui, body, box.XMax - textLeft - pad - 2.5f * line).Count;
            if (lines * line <= box.Height - 2 * pad) break;
        }
        gui.FontSize = full;
        lastFit = (body, box, full);
        lastFitSize = size;
        return size;
    }

    private void DrawBadge(ImmediateGui gui, Rect box, float line)
    {
        string label = PlatformText.Get(Localization, "ads.label", "Ad");
        var size = gui.MeasureText(label);
        var badge = new Rect(box.XMax - size.X - line * 0.9f, box.Y + 2, size.X + line * 0.6f, line);
        gui.Box(badge, Badge);
        Color text = gui.TextColor;
        gui.TextColor = BadgeText;
        gui.Label(new Rect(badge.X + line * 0.3f, badge.Y + (line - size.Y) / 2, size.X, size.Y), label);
        gui.TextColor = text;
    }
}
