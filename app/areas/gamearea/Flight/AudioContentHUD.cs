using Helpers;
using Managers;

namespace HUD.GameArea;

/// <summary>Plays the voice clip named in its arguments and ends as soon as the voice starts.</summary>
public class AudioContentHUD : BaseContentHUD
{
    private readonly AudioContentController _controller = new();
    private string? _audioName;

    public string? AudioName => _audioName;

    public override void SetActive(bool value, object?[]? args = null)
    {
        _audioName = ParamsHelper.GetFromArgs<string>(args);
        base.SetActive(value, args);
    }

    public override void OnContentEntryStart()
    {
        var name = _audioName;
        var lifetime = DestroyCancellationToken;
        if (name is not null) TaskHelper.Forget(() => _controller.PlaySound(name).WaitAsync(lifetime), nameof(AudioContentHUD));
        OnContentEntryEnd();
    }
}

/// <summary>The voice content's sound.</summary>
public class AudioContentController
{
    public Task PlaySound(string name) => AudioManager.FromAssetBundle.PlayLocution(name);
}
