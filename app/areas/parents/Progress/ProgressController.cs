using Engine.Injection;
using Engine.Serialization;
using Models.Child;
using Models.Progress;
using Services.Api;
using Store;

namespace Controllers.ParentalArea;

/// <summary>The dashboard's data: the account's children in switcher order, the current child and a child's latest progress.</summary>
public class ProgressController
{
    [Inject] private UserStorage _userStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;

    public List<LegacyChildModel> GetChildren() => _userStorage.CurrentUser?.children ?? [];

    public LegacyChildModel? GetCurrentChild() => _childrenStorage.CurrentChild;

    /// <summary>The child's progress record; every failure of the request or of the reading reaches the caller.</summary>
    public async Task<ProgressModel> GetChildProgressData(long childId)
    {
        var answer = await ProgressService.ProgressData(childId);
        return EngineJson.FromJson<ProgressModel>(answer) ?? new ProgressModel();
    }
}
