using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Helpers;
using Models.Reward;

namespace HUD.Room;

/// <summary>One icon of the closet: a costume or vehicle picture, the new-reward badge and the selection frame.</summary>
public class RewardIconHUD : NimbraBehaviour
{
    public static readonly Rect CostumeCut = new(200, 200, 416, 317);
    public static readonly Rect VehicleCut = new(0, 0, 866, 517);

    public Image? iconImage;
    public Image? adviceImage;
    public Image? selectedOverlayImage;
    public Button? button;

    /// <summary>The picture cut to its part of the reward's sprite; a vehicle faces the other way.</summary>
    public void SetIconImage(Sprite? sprite, string? type)
    {
        if (MarkedToDestroy || iconImage == null) return;
        var costume = type == RewardType.COSTUME.GetString();
        iconImage.Sprite = sprite is null ? null : IconCut(sprite, costume ? CostumeCut : VehicleCut);
        Mirror(costume);
    }

    public void SetIconLockedImage(Sprite? sprite, string? type)
    {
        if (MarkedToDestroy || iconImage == null) return;
        DisableBackground();
        iconImage.Sprite = sprite;
        Mirror(type == RewardType.COSTUME.GetString());
    }

    public void DisableBackground()
    {
        if (GetComponent<Image>() is { } background) background.Enabled = false;
    }

    public void SetActiveAdvice(bool value) => adviceImage?.GameObject.SetActive(value);

    public void SetActiveSelectedOverlay(bool value) => selectedOverlayImage?.GameObject.SetActive(value);

    public bool IsSelected() => selectedOverlayImage != null && selectedOverlayImage.GameObject.ActiveSelf;

    public void AddListenerToButton(Action action) => button?.OnClick.AddListener(action);

    /// <summary>
    /// The icon's part of a reward's picture: the cut where the picture holds it whole (a picture drawn for it);
    /// from a smaller picture the cut would take a corner, so its drawn part is shown whole instead.
    /// </summary>
    public static Sprite IconCut(Sprite sprite, Rect cut)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var texture = sprite.Texture;
        return cut.XMax <= texture.Width && cut.YMax <= texture.Height ? Cut(sprite, cut) : Cut(sprite, Drawn(sprite));
    }

    /// <summary>The smallest rectangle of the sprite holding every pixel that shows; the whole sprite when none does.</summary>
    public static Rect Drawn(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var texture = sprite.Texture;
        var area = sprite.Rect;
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = (int)area.Y; y < (int)area.YMax; y++)
            for (var x = (int)area.X; x < (int)area.XMax; x++)
            {
                if (texture.GetPixel(x, y).A < 0.05f) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }

        return right < 0 ? area : new Rect(left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>
    /// The cut rectangle kept within the texture: a smaller picture than the cut was drawn for shows what it has
    /// instead of reading outside its pixels.
    /// </summary>
    public static Sprite Cut(Sprite sprite, Rect cut)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var texture = sprite.Texture;
        var x = Math.Clamp(cut.X, 0, texture.Width);
        var y = Math.Clamp(cut.Y, 0, texture.Height);
        var width = Math.Min(cut.Width, texture.Width - x);
        var height = Math.Min(cut.Height, texture.Height - y);
        var rect = width >= 1 && height >= 1 ? new Rect(x, y, width, height) : new Rect(0, 0, texture.Width, texture.Height);
        return new Sprite(texture, rect, new Vector2(0.5f, 0.5f), name: sprite.Name);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        button?.OnClick.RemoveAllListeners();
    }

    private void Mirror(bool costume)
    {
        if (iconImage != null) iconImage.Transform.LocalScale = costume ? Vector3.One : new Vector3(-1, 1, 1);
    }
}
