using System.Numerics;
using Engine;

namespace Wraithscope.Scenes;

/// <summary>The detector's review panel, on its own canvas over the menus, with the prompt that shows it.</summary>
public static class ReviewPanel
{
    public const string Name = "ReviewPanel";

    public static ReviewInAppManager Build(MenuKit menus)
    {
        var canvas = menus.Kit.Canvas("ReviewCanvas", "Untagged", sortOrder: 12).Transform;
        var manager = menus.Kit.World.CreateObject("ReviewInAppManager").AddComponent<ReviewInAppManager>();
        var (root, face) = menus.ModalPanel(canvas, Name, 900, 900, "review.title", "Enjoying Wraithscope?");
        menus.Label(face, "Question", Place.Centered(0, 170, 800, 200), "review.question", "Would you rate the app in the store? It only takes a moment.", 44, MenuKit.Mint);
        var key = new Vector2(700, 120);
        menus.TextButton(face, "RateNow", Place.Centered(0, -10, key.X, key.Y), "review.rate", "Rate now", () =>
        {
            root.SetActive(false);
            manager.ShowReviewInfo();
        });
        menus.TextButton(face, "Never", Place.Centered(0, -150, key.X, key.Y), "review.never", "Never", () =>
        {
            root.SetActive(false);
            manager.NeverMoreShow();
        });
        menus.TextButton(face, "Later", Place.Centered(0, -290, key.X, key.Y), "review.later", "Later", () => root.SetActive(false));
        // The panel comes by itself, maybe just as the user clicks something: its first second is ignored.
        var cover = menus.Kit.Image(root.Transform, "FreshCover", Place.Fill(), null, new Color(0f, 0f, 0f, 0f), raycastTarget: true);
        root.AddComponent<FreshPanelShield>().cover = cover.GameObject;
        root.SetActive(false);
        manager.interfaceReview = root;
        return manager;
    }
}
