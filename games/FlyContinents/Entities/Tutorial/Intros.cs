using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.FlyContinents.Scripts.Entities.Arrow;
using Games.FlyContinents.Scripts.Entities.Level;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Utils;

namespace Games.FlyContinents.Scripts.Entities.Tutorial;

/// <summary>The intro of every round, by its kind: the full tour, a short spoken one, or the row presented.</summary>
public partial class TutorialController
{
    private static Task Say(string voice)
    {
        var done = new TaskCompletionSource();
        Audio.PlayLocution(voice, false, () => done.TrySetResult());
        return done.Task;
    }

    private static int LengthMs(string voice)
    {
        try { return (int)((Audio.Instance?.GetSoundLength(voice) ?? 0f) * 1000); }
        catch (Exception) { return 0; }
    }

    private static ValueTask Wait(int ms) => GameTaskUtils.WaitForSeconds(ms);

    public async void OnStartTutorial()
    {
        try
        {
            if (DataBus.GetData<TutorialModel>() is not { } m || DataBus.GetData<LevelModel>() is not { } level) return;
            m.destinations.Clear();
            for (var i = 0; i < m.idDestinations.Length && i < m.tutorialDestinations.Length; i++)
                m.destinations[m.idDestinations[i]] = m.tutorialDestinations[i];
            var type = level.TypeLevel;
            if (type is 2 or 3)
            {
                ShowScene(level, m);
                await ShortIntro(level);
            }
            else if (type >= 4)
            {
                ShowScene(level, m);
                await RowIntro(level);
            }
            else await FullIntro(level, m);
        }
        catch (Exception e)
        {
            InfraLog.Exception(e, "playing a flying intro");
        }
    }

    public void ShowScene(LevelModel level, TutorialModel m)
    {
        if (level.gameTipe is "continents" or "oceans")
        {
            if (DataBus.GetData<ArrowModel>() is null) return;
            foreach (var entry in m.tutorialDestinations)
                foreach (var o in entry.destinations) FlyLook.ColorTo(o, Color.White, 1f);
        }
        else
        {
            foreach (var entry in m.tutorialDestinations)
                if (entry.destinations.Length > 0 && entry.destinations[0].Transform.Parent is { } arm)
                    arm.DoLocalRotate(entry.rotation, 1f).SetLink(arm.GameObject);
        }
    }

    private (string First, string Second) ShortVoices(LevelModel level) => level.gameTipe == "continents"
        ? (level.gameTipe + "_tutorial_4", level.gameTipe + "_tutorial_5")
        : (level.gameTipe + "_tutorial_3", level.gameTipe + "_tutorial_4");

    private async Task SayAndWait(string voice)
    {
        Audio.PlayLocution(voice, false, null);
        await Wait(LengthMs(voice) + 100);
    }

    public async Task ShortIntro(LevelModel level)
    {
        await Wait(1500);
        if (!View.IsAlive()) return;
        EventBus.RaiseEvent(new InitialiceLevel());
        var (first, second) = ShortVoices(level);
        await SayAndWait(first);
        await SayAndWait(second);
        await Wait(300);
        if (View.IsAlive()) EventBus.RaiseEvent(new StartLevel());
    }

    public async Task RowIntro(LevelModel level)
    {
        await Wait(1500);
        if (!View.IsAlive()) return;
        EventBus.RaiseEvent(new InitialiceLevel());
        await SayAndWait(ShortVoices(level).First);
        await Say("fly_tutorial_2");
        for (var i = 0; i < level.destinationsList.Count; i++)
        {
            if (!View.IsAlive()) return;
            if (i < level.uiImages.Count && level.uiImages[i].GetComponent<Image>() is { } icon)
                icon.DoColor(icon.Color with { A = 1 }, 0.2f).SetLink(icon.GameObject);
            var voice = level.gameTipe + "_" + level.destinationsList[i].Key;
            Audio.PlayLocution(voice, false, null);
            await Wait(LengthMs(voice) + 300);
        }
        await Wait(200);
        if (!View.IsAlive()) return;
        await Say("your_turn");
        if (View.IsAlive()) EventBus.RaiseEvent(new StartLevel());
    }

    public async Task FullIntro(LevelModel level, TutorialModel m)
    {
        var g = level.gameTipe;
        await Wait(1000);
        await Say(g + "_tutorial_1");
        await Say(g + "_tutorial_2");
        if (!View.IsAlive()) return;
        if (g == "continents") await AmericaExample(level, m);
        else await Wait(500);
        foreach (var place in level.destinations)
        {
            if (!View.IsAlive()) return;
            if (g == "solarsystem") await PlanetStep(level, m, place.Key);
            else await PlaceStep(level, m, place.Key);
            await Wait(400);
        }
        if (!View.IsAlive()) return;
        PanelMove(level, true, null);
        EventBus.RaiseEvent(new InitialiceLevel());
        if (g == "continents")
        {
            await Wait(500);
            await Say(g + "_tutorial_4");
            await Wait(1000);
            await Say(g + "_tutorial_5");
            Audio.PlayLocution(g + "_tutorial_6", false, null);
        }
        else
        {
            await Say(g + "_tutorial_3");
            await Wait(500);
            await Say(g + "_tutorial_4");
            await Wait(1000);
            Audio.PlayLocution(g + "_tutorial_5", false, null);
        }
        if (!View.IsAlive()) return;
        await HandTo(new Vector3(0, 0, HandZ), 0.5f).AsTask();
        if (!View.IsAlive()) return;
        changeSprite(m.hand, m.spriteHandTouch);
        EventBus.RaiseEvent(new SetDraging { isDraging = true });
        m.followArrow = true;
        await moveArrow(() => EventBus.RaiseEvent(new StartLevel()));
    }

    private async Task AmericaExample(LevelModel level, TutorialModel m)
    {
        if (level.textDestination is { } text) Localization.Instance?.UpdateText(text, "america");
        if (level.imageDestination is { } image) image.Sprite = null;
        var america = m.destinations.TryGetValue("america", out var entry) ? entry.destinations : [];
        var example = Example(level, america);
        await Wait(500);
        await Say("continents_tutorial_3_1");
        await Say("continents_tutorial_3_2");
        await example;
    }

    private async Task Example(LevelModel level, GameObject[] america)
    {
        await Visible(america);
        var panel = new TaskCompletionSource();
        PanelMove(level, false, () => panel.TrySetResult());
        await panel.Task;
        BlinkPanel(level);
        BlinkPlaces(level, america);
    }

    private Task Visible(GameObject[] objects)
    {
        if (objects.Length == 0) return Task.CompletedTask;
        var tweens = objects.Select(o => FlyLook.ColorTo(o, Color.White, 0.2f)).ToList();
        return tweens[0].AsTask();
    }

    private async Task PlaceStep(LevelModel level, TutorialModel m, string key)
    {
        if (level.textDestination is { } text) Localization.Instance?.UpdateText(text, key);
        var entry = m.destinations.GetValueOrDefault(key);
        if (level.imageDestination is { } image && entry is not null) LevelController.LoadPicture(image.GameObject, entry.spriteUIDestination);
        PanelMove(level, false, null);
        Audio.PlayLocution(level.gameTipe + "_" + key, false, null);
        if (entry is null || entry.destinations.Length == 0) return;
        await Visible(entry.destinations);
        var blinks = entry.destinations.Select(FlyLook.Blink).ToList();
        await blinks[0].AsTask();
    }

    private async Task PlanetStep(LevelModel level, TutorialModel m, string key)
    {
        if (level.textDestination is { } text) Localization.Instance?.UpdateText(text, key);
        var entry = m.destinations.GetValueOrDefault(key);
        if (level.imageDestination is { } image)
        {
            var loader = image.GameObject.GetComponent<ResourcesLoader>();
            if (loader is not null) await GameTaskUtils.WaitUntil(() => loader.loadFinished || !View.IsAlive());
            if (entry is not null) LevelController.LoadPicture(image.GameObject, entry.spriteUIDestination);
        }
        PanelMove(level, false, null);
        Audio.PlayLocution(level.gameTipe + "_" + key, false, null);
        if (entry is null || entry.destinations.Length == 0 || entry.destinations[0].Transform.Parent is not { } arm) return;
        await arm.DoLocalRotate(entry.rotation, 1f).SetLink(arm.GameObject).AsTask();
    }

    /// <summary>The intro's own panel move: only the kinds that show the panel move it.</summary>
    private void PanelMove(LevelModel level, bool hide, Action? callback)
    {
        if (level.TypeLevel < 3 && level.uiDestination is { } panel)
            panel.DoAnchorPos(hide ? LevelController.PanelHidden : LevelController.PanelShown, 0.3f).SetLink(View.GameObject).OnComplete(callback);
        else callback?.Invoke();
    }

    private void BlinkPanel(LevelModel level)
    {
        if (level.TypeLevel > 2) return;
        if (level.textDestination is { } text) LevelController.Blink(text, View.GameObject);
        if (level.imageDestination is { Sprite: not null } image) LevelController.Blink(image, View.GameObject);
    }

    private static void BlinkPlaces(LevelModel level, GameObject[] objects)
    {
        if (level.TypeLevel > 1) return;
        foreach (var o in objects) FlyLook.Blink(o);
    }

    /// <summary>Every place of the map opaque at once.</summary>
    public void MakeAllDestinationVisible()
    {
        if (DataBus.GetData<LevelModel>() is not { } level) return;
        foreach (var d in level.destinations)
            foreach (var o in d.objs) FlyLook.SetColor(o, Color.White);
    }
}
