using Engine;
using Engine.Graphics;
using Engine.UI;

namespace HUD.GameArea.Header;

/// <summary>
/// The bar between two pills: empty or full, and while it fills, the progress of its fill material. The renderer reads
/// the material's effect points as a span of the width, so the copy rides beside the bar's pictures: the filled image
/// inside the picture shown (the empty bar's growing fill) follows the material's progress.
/// </summary>
public class ProgressBarHUD : BaseGameAreaHUD
{
    public enum ProgressBar
    {
        Empty = 0,
        Full = 1,
    }

    /// <summary>The property that holds the fill's progress: the fifth of the material.</summary>
    public const int ProgressPropertyIndex = 4;

    public GameObject? Empty;
    public GameObject? Full;
    public Material? material;

    private GameObject? _currentPill;
    private Material? _currentMaterial;
    private string? _effectPointNameID;

    public ProgressBar? Current { get; private set; }

    public void SetActive(ProgressBar value)
    {
        _currentPill?.SetActive(false);
        _currentPill = GetPill(value);
        _currentPill?.SetActive(true);
        Current = value;
    }

    /// <exception cref="ArgumentOutOfRangeException">A value outside the bar's states.</exception>
    public GameObject? GetPill(ProgressBar value) => value switch
    {
        ProgressBar.Empty => Empty,
        ProgressBar.Full => Full,
        _ => throw new ArgumentOutOfRangeException(nameof(value), value, null),
    };

    public void SetMaterialLimits(float startPosition)
    {
        if (material is null) return;
        _currentMaterial = new Material(material);
        _currentMaterial.SetFloat(MaterialEffects.StartEffectPointProperty, startPosition);
        _currentMaterial.SetFloat(MaterialEffects.EndEffectPointProperty, startPosition * 1.2f);
        var names = _currentMaterial.PropertyNames;
        _effectPointNameID = names.Count > ProgressPropertyIndex ? names[ProgressPropertyIndex] : null;
        ShowProgress();
    }

    public void SetMaterialProgress(float value)
    {
        if (material is null || _currentMaterial is null || _effectPointNameID is null) return;
        _currentMaterial.SetFloat(_effectPointNameID, value);
        ShowProgress();
    }

    public float GetMaterialProgress() =>
        material is null || _currentMaterial is null || _effectPointNameID is null ? 0f : _currentMaterial.GetFloat(_effectPointNameID);

    private void ShowProgress()
    {
        if (_currentPill?.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(i => i.Type == ImageType.Filled) is not { } fill) return;
        fill.FillAmount = Math.Clamp(GetMaterialProgress(), 0f, 1f);
    }
}
