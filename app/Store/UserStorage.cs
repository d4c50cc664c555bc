using Models.Child;
using Models.User;

namespace Store;

/// <summary>The signed-in grown-up as the backend returned it; memory only.</summary>
public class UserStorage
{
    public LegacyUserModel? CurrentUser { get; set; }

    /// <summary>Replaces the user's copy of the child: the first with the same id goes, the new one is appended.</summary>
    public void UpdateChild(LegacyChildModel newChildModel)
    {
        ArgumentNullException.ThrowIfNull(newChildModel);
        if (CurrentUser is null) return;
        var children = CurrentUser.children ??= [];
        var at = children.FindIndex(c => c is not null && c.id == newChildModel.id);
        if (at >= 0) children.RemoveAt(at);
        children.Add(newChildModel);
    }

    public void Clear() => CurrentUser = null;
}
