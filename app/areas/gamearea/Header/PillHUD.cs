using Engine;
using Engine.Graphics;
using Engine.UI;

namespace HUD.GameArea.Header;

/// <summary>One pill of the track: one picture object per kind of picture, the one shown now being current.</summary>
public class PillHUD : BaseGameAreaHUD
{
    public enum SpriteType
    {
        EmptyStar = 0,
        FullStar = 1,
        EmptyTrophy = 2,
        FullTrophy = 3,
        EmptyGift = 4,
        EmptyInterlude = 5,
    }

    public GameObject? emptyStar;
    public GameObject? fullStar;
    public GameObject? emptyTrophy;
    public GameObject? fullTrophy;
    public GameObject? emptyReward;
    public GameObject? emptyInterlude;

    private GameObject? _currentPill;

    public SpriteType? Current { get; private set; }

    /// <summary>Shows <paramref name="picture"/>; with <paramref name="disableOld"/> the picture shown before goes off.</summary>
    public void SetActive(SpriteType picture, bool disableOld)
    {
        if (_currentPill != null && disableOld) _currentPill.SetActive(false);
        _currentPill = GetPill(picture);
        _currentPill?.SetActive(true);
        Current = picture;
    }

    /// <exception cref="ArgumentOutOfRangeException">A value outside the kinds of picture.</exception>
    public GameObject? GetPill(SpriteType picture) => picture switch
    {
        SpriteType.EmptyStar => emptyStar,
        SpriteType.FullStar => fullStar,
        SpriteType.EmptyTrophy => emptyTrophy,
        SpriteType.FullTrophy => fullTrophy,
        SpriteType.EmptyGift => emptyReward,
        SpriteType.EmptyInterlude => emptyInterlude,
        _ => throw new ArgumentOutOfRangeException("value", picture, null),
    };

    public Transform? GetTransform() => _currentPill?.Transform;

    public void SetMaterialLimits(float startPosition)
    {
        if (_currentPill?.GetComponent<Image>()?.Material is not { } material) return;
        material.SetFloat(MaterialEffects.StartEffectPointProperty, startPosition);
        material.SetFloat(MaterialEffects.EndEffectPointProperty, startPosition * 1.2f);
    }

    /// <summary>Every picture but the current one goes off.</summary>
    public void Clear()
    {
        foreach (var picture in new[] { emptyStar, fullStar, emptyTrophy, fullTrophy, emptyReward, emptyInterlude })
            if (picture != null && picture != _currentPill) picture.SetActive(false);
    }
}
