/*
 * Draws a hero's helmet badge as a small tree of flat UI images. Build makes the armour-coloured
 * disc that serves as root, then adds the faceplate, the eye shapes chosen by the look's Helmet,
 * and the thread line, each through Shape. Every offset and extent is a fraction of the badge
 * size, so one layout serves any size.
 */
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Hero;
using static Silkline.Engine.UI.UiKit;

namespace Silkline.Game.Scenes.Kits;

/// <summary>A hero's helmet seen from the front, drawn from flat shapes: the menu's, the shop's and the HUD's badge.</summary>
internal static class HeroPortrait
{
    /// <summary>A badge of <paramref name="size"/> at (x, y), top left, y down; returns its root.</summary>
    public static GameObject Build(GameObject parent, string name, float x, float y, float size, HeroLook look, UiAnchor anchor = UiAnchor.TopLeft)
    {
        var helmet = Image(parent, name, x, y, size, size, look.Armour, Sprite.Circle, anchor);
        // The badge takes no pointer hits, and Shape turns them off for the parts too, so a
        // control beneath it can still receive them.
        helmet.RaycastTarget = false;
        var root = helmet.GameObject;
        var s = size;
        Shape(root, "Faceplate", s * 0.14f, s * 0.2f, s * 0.72f, s * 0.72f, look.Trim, Sprite.Circle);
        switch (look.Helmet)
        {
            case HeroLook.Face.WideVisor:
                Shape(root, "Visor", s * 0.17f, s * 0.4f, s * 0.66f, s * 0.14f, look.Visor, Sprite.Rounded(s * 0.07f));
                break;
            case HeroLook.Face.TwinSlits:
                // The slits mirror about the middle: 0.22 + 0.22 ends at 0.44 and the other starts
                // at 0.56, leaving a gap of 0.12.
                Shape(root, "SlitL", s * 0.22f, s * 0.43f, s * 0.22f, s * 0.065f, look.Visor, Sprite.Rounded(s * 0.03f));
                Shape(root, "SlitR", s * 0.56f, s * 0.43f, s * 0.22f, s * 0.065f, look.Visor, Sprite.Rounded(s * 0.03f));
                break;
            case HeroLook.Face.Crest:
                // The negative y lifts the crest above the disc: at size 100 it runs from -5 to
                // 27, so leave room above the badge.
                Shape(root, "Crest", s * 0.45f, -s * 0.05f, s * 0.1f, s * 0.32f, look.Armour, Sprite.Rounded(s * 0.05f));
                Shape(root, "CrestLine", s * 0.48f, -s * 0.03f, s * 0.04f, s * 0.26f, look.Thread, Sprite.Rounded(s * 0.02f));
                Shape(root, "LensL", s * 0.35f, s * 0.42f, s * 0.13f, s * 0.13f, look.Visor, Sprite.Circle);
                Shape(root, "LensR", s * 0.52f, s * 0.42f, s * 0.13f, s * 0.13f, look.Visor, Sprite.Circle);
                Shape(root, "LensOuterL", s * 0.24f, s * 0.37f, s * 0.08f, s * 0.08f, look.Visor, Sprite.Circle);
                Shape(root, "LensOuterR", s * 0.68f, s * 0.37f, s * 0.08f, s * 0.08f, look.Visor, Sprite.Circle);
                break;
            case HeroLook.Face.Grille:
                for (var i = 0; i < 3; i++)
                {
                    // Each bar is narrower and stays centred: at size 100 the widths are 50, 40
                    // and 30, starting at x 25, 30 and 35.
                    var w = s * (0.5f - (i * 0.1f));
                    Shape(root, "Bar" + i, (s - w) / 2f, s * (0.36f + (i * 0.1f)), w, s * 0.055f, look.Visor, Sprite.Rounded(s * 0.027f));
                }

                break;
        }

        // The thread runs under the chin, the one line every hero shares.
        Shape(root, "Thread", s * 0.26f, s * 0.8f, s * 0.48f, s * 0.045f, look.Thread, Sprite.Rounded(s * 0.02f));
        return root;
    }

    private static void Shape(GameObject root, string name, float x, float y, float w, float h, Color color, Sprite sprite) =>
        Image(root, name, x, y, w, h, color, sprite).RaycastTarget = false;
}
