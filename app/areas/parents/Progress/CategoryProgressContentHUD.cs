using Engine;
using Engine.Graphics;
using Engine.UI;
using HUD.Shared;
using Models.Game;
using Services;
using Store;

namespace HUD.ParentalArea;

/// <summary>
/// The frame the achievements and games-complete pages share: a category switcher that starts on "all" and wraps
/// at both ends, a loading indicator, and a text naming the child when the filter leaves nothing. The data is
/// loaded once per opening, when the intro ends; switching categories only filters it.
/// </summary>
public abstract class CategoryProgressContentHUD : BaseProgressContentHUD
{
    public const string AllCategory = "all";
    public const string CategoryPrefix = "global.category.";

    public Text? articleText;
    public Text? categoryText;
    public Sprite? activeButtonSprite;
    public Sprite? inactiveButtonSprite;
    public Button? nextCategoryButton;
    public Button? previousCategoryButton;
    public GameObject? loadingComponent;

    protected int _index;
    protected int _maxIndex;
    protected int _minIndex;
    protected bool _loading = true;
    protected LegacyGameCategory _selectedCategory;

    public bool Loading => _loading;

    public int Index => _index;

    public LegacyGameCategory SelectedCategory => _selectedCategory;

    /// <summary>The localisation keys of the empty text for "all" and for any other category.</summary>
    protected abstract (string All, string Other) EmptyKeys { get; }

    /// <summary>The container whose children are the page's list.</summary>
    protected abstract Transform? ListLayout { get; }

    public abstract List<LegacyGameCategory> GetCategories();

    /// <summary>Rebuilds the list for the selected category.</summary>
    public abstract void UpdateArticleInfo();

    /// <summary>"all" first, then the catalogue's categories in stored order; a new list at each call.</summary>
    public static List<LegacyGameCategory> CategoryList(DeviceStorage? deviceStorage)
    {
        var all = new LegacyGameCategory
        {
            id = 0, character = "", color = Theme.Categories.AllMain, name = AllCategory, isNew = true, position = 0, colorSecondary = Theme.Categories.AllLight,
        };
        return [all, .. deviceStorage?.Categories ?? []];
    }

    protected override void Awake()
    {
        base.Awake();
        nextCategoryButton?.OnClick.AddListener(OnClickNextCategory);
        previousCategoryButton?.OnClick.AddListener(OnClickPreviousCategory);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        nextCategoryButton?.OnClick.RemoveListener(OnClickNextCategory);
        previousCategoryButton?.OnClick.RemoveListener(OnClickPreviousCategory);
    }

    public override void OnIntroAnimationEnd()
    {
        DisableButtons();
        ProgressUi.Run(this, _ => Initialize(), GetType().Name);
    }

    public override void OnExitAnimationEnd()
    {
        _selectedCategory = GetCategories()[_minIndex];
        LocalizeCategoryText();
        ClearElements();
        base.OnExitAnimationEnd();
    }

    /// <summary>Loads the page's data for the selected child and shows "all".</summary>
    public abstract Task Initialize();

    public void DisableButtons() => SetButtons(false);

    public void EnableButtons() => SetButtons(true);

    public virtual void SetLoading(bool value)
    {
        if (loadingComponent.IsAlive()) loadingComponent!.SetActive(value);
        _loading = value;
    }

    public void LocalizeCategoryText()
    {
        try
        {
            var name = _selectedCategory.name ?? throw new InvalidOperationException("The category has no name.");
            if (LocalizedLabel.Helper(categoryText) is not { } helper) return;
            helper.UpdateLocalizeString(CategoryPrefix + name.ToLowerInvariant());
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            LocalizedLabel.Clear(categoryText);
            LoggerService.SendMessage(e.Message);
        }
    }

    public virtual void ClearElements()
    {
        if (articleText.IsAlive()) articleText!.GameObject.SetActive(false);
        if (ListLayout is not { } layout || !layout.IsAlive()) return;
        foreach (var child in layout.Children.ToArray()) Destroy(child.GameObject);
    }

    public void OnClickNextCategory() => StepCategory(+1);

    public void OnClickPreviousCategory() => StepCategory(-1);

    public void LocalizeArticleEmptyText<T>(List<T> list)
    {
        if (list.Count > 0) return;
        if (articleText.IsAlive()) articleText!.GameObject.SetActive(true);
        if (LocalizedLabel.Helper(articleText) is not { } helper) return;
        helper.AddArguments("childName", RichText.Escape(_selectedChild?.name));
        helper.UpdateLocalizeString(IsAll ? EmptyKeys.All : EmptyKeys.Other);
    }

    /// <summary>Back to "all" with the bounds of the current category list.</summary>
    protected void ResetCategories()
    {
        var categories = GetCategories();
        _index = 0;
        _maxIndex = categories.Count - 1;
        _minIndex = 0;
        _selectedCategory = categories[0];
    }

    protected bool IsAll => _selectedCategory.name == AllCategory;

    private void StepCategory(int step)
    {
        if (_loading) return;
        ParentsSounds.Click();
        _index += step;
        if (_index > _maxIndex) _index = _minIndex;
        else if (_index < _minIndex) _index = _maxIndex;
        var categories = GetCategories();
        // The catalogue may have changed since the bounds were taken.
        _selectedCategory = categories[Math.Clamp(_index, 0, categories.Count - 1)];
        UpdateArticleInfo();
    }

    private void SetButtons(bool active)
    {
        foreach (var button in new[] { nextCategoryButton, previousCategoryButton })
        {
            if (!button.IsAlive()) continue;
            button!.Interactable = active;
            if (button.Image is { } image) image.Sprite = active ? activeButtonSprite : inactiveButtonSprite;
        }
    }
}
