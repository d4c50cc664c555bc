using App.Tests.Flow;
using Engine;
using Engine.Media;
using Engine.UI;
using HUD.Shared;
using HUD.Shared.VideoPlayer;

namespace App.Tests.Shared.Video;

/// <summary>A flow world with a canvas, and video players made from the app's template through its container.</summary>
public sealed class VideoWorld : IDisposable
{
    public VideoWorld()
    {
        World = new FlowWorld();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = Canvas.Create("Canvas");
    }

    public FlowWorld World { get; }

    public Canvas Canvas { get; }

    public List<string> Events { get; } = [];

    /// <summary>A player showing <paramref name="url"/> for <paramref name="seconds"/>; its view's events go to <see cref="Events"/>.</summary>
    public VideoPlayerHUD Create(string url = "https://videos.example/world_3_intro.mp4", double seconds = 2, bool? autoPlay = null)
    {
        var root = World.App.Container.Instantiate(AppTemplates.Get(AppTemplates.VideoPlayer), Canvas.Transform);
        var view = root.GetComponentInChildren<VideoPlayerHUD>()!;
        var player = view.GetVideoPlayer()!;
        player.Url = url;
        player.LengthProvider = _ => seconds;
        if (autoPlay is { } play) view.SetAutoPlay(play);
        view.onVideoStart += _ => Events.Add("start");
        view.onVideoEnd += _ => Events.Add("end");
        return view;
    }

    /// <summary>Names of the analytics events sent under the video's own names.</summary>
    public IEnumerable<string> VideoEvents => World.Analytics.Sent.Where(s => s.Name.Contains(".video", StringComparison.Ordinal)).Select(s => s.Name);

    public void Dispose() => World.Dispose();
}
