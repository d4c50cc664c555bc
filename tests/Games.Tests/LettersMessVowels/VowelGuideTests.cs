using System.Numerics;
using Engine;
using Infrastructure.Services;
using Games.LettersMessVowels.Scripts.SpineManager;

namespace Games.Tests.LettersMessVowels;

/// <summary>Quira on her skeleton in a played round of the built content: what she plays when, and her letters on her bones.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
public class VowelGuideTests : VowelRunTest
{
    private static SpineManagerModel Guide => DataBus.GetData<SpineManagerModel>()!;

    [Fact]
    public void Quira_crosses_in_her_transition_flies_on_three_tracks_cheers_and_frowns_on_taps_and_carries_her_letters_on_her_bones()
    {
        var host = Start();
        Assert.True(Host.RunUntil(() => Guide is { _animationStates: not null, _bones.Count: 6 }, 3000), "her skeleton arrived with six letter bones");
        var started = new List<string>();
        var scales = new List<float>();
        Guide._animationStates!.Start += e =>
        {
            started.Add(e.TrackIndex + ":" + e.Name);
            scales.Add(Guide._quiratRectTransform!.LocalScale.X);
        };
        Assert.True(Host.RunUntil(() => State is { _cntLevel: not null, _needTutorial: false }, 3000));

        // The intro: the transition set, then the flying set once "transition" completes.
        Assert.Equal(["0:transition", "1:flag_idle", "2:helix_idle", "3:victory", "0:flying", "1:helix_idle", "2:flag_idle"],
            started.Take(7));
        // She crosses seen and is hidden when her flight begins.
        Assert.Equal([1f, 1f, 1f, 1f, 0f, 0f, 0f], scales.Take(7));

        // The round's single letter rides in holder 0, which sits on her first letter bone while she flies.
        Assert.True(Host.RunUntil(() => Guide._quiratRectTransform!.AnchoredPosition.Y > -1, 600), "she rose for the hunt");
        var graphic = Guide.skeletonGraphic!;
        var holder = Guide._inUseHolders[0];
        var bone = graphic.GetBoneWorldPosition("letter1")!.Value;
        Assert.Equal(Guide._followLetterPositions[0], holder);
        Assert.True(Vector2.Distance(bone.XY(), holder.Transform.Position.XY()) < 0.01f, $"holder {holder.Transform.Position} bone {bone}");
        Assert.True(Vector2.Distance(bone.XY(), Guide._lettersInstances[0].Transform.Position.XY()) < 0.01f);

        started.Clear();
        HuntVowel(wrongFirst: true);
        Assert.Equal(["0:flying", "1:helix_idle", "2:flag_idle", "3:fail"], started.Take(4));
        Assert.Contains("3:victory", started.Skip(4));
        Host.StepSeconds(2);
        Assert.Null(Guide._animationStates!.GetCurrent(3));

        // The round ends only once the outro's transition has played.
        started.Clear();
        Assert.True(Host.RunUntil(() => started.Contains("0:transition"), 6000), string.Join(",", started));
        Assert.Empty(host.Scores);
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 600));
        Assert.Equal(9, host.Scores[0].score);
    }
}

/// <summary>The bird on its skeleton: flights alternate sides, carried across by their animations, until the first vowel is done.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
public class VowelBirdTests : VowelRunTest
{
    private static Games.LettersMessVowels.Scripts.Bird.BirdModel? Bird => DataBus.GetData<Games.LettersMessVowels.Scripts.Bird.BirdModel>();

    [Fact]
    public void The_bird_flies_left_then_right_on_its_flight_animations_and_is_grounded_when_the_first_vowel_is_complete()
    {
        // Its data may come after the first round's letters were set: from the next round on it surely flies.
        var host = Start(maxRounds: 2);
        PlayRound(host, 0);
        Assert.True(Host.RunUntil(() => State is { _cntLevel: not null, _toFoundLetters: > 0 } && Bird is { _canCountdown: true, _cntTimeToFly: < 1 }, 3000),
            "the second round started the bird's countdown");
        var bird = Bird!.birdObject!;
        var state = Bird!._skeleton!.AnimationState!;
        Assert.Equal(Vector3.Zero, bird.Transform.LocalScale);

        Assert.True(Host.RunUntil(() => state.GetCurrent(1) is { Name: "fly_left" }, 1200), "the first flight began");
        Assert.Equal(Vector3.One, bird.Transform.LocalScale);
        Assert.Equal("left", Bird!._skeleton.Skeleton!.Skin!.Name);
        var from = Bird!._skeleton.RootMotionPosition!.Value.X;
        Host.StepSeconds(1);
        Assert.True(Bird!._skeleton.RootMotionPosition!.Value.X < from - 300, "the flight carries it to the left");

        // The flight's end hides it and counts down again; the next flight goes the other way.
        Assert.True(Host.RunUntil(() => Bird!._canCountdown, 600));
        Assert.Equal(Vector3.Zero, bird.Transform.LocalScale);
        Assert.True(Host.RunUntil(() => state.GetCurrent(1) is { Name: "fly_right", IsComplete: false }, 1200), "the second flight began");
        Assert.Equal("right", Bird!._skeleton.Skeleton!.Skin!.Name);

        // Completing the vowel grounds it at once, in the middle of its flight.
        (bool Counting, Vector3 Scale)? atCompletion = null;
        EventBus.AddListener<Games.LettersMessVowels.Scripts.State.GameStateEventHandler.AllCurrentLetterFound>(_ =>
            atCompletion = (Bird!._canCountdown, bird.Transform.LocalScale));
        HuntVowel();
        Assert.True(Host.RunUntil(() => atCompletion is not null, 600), "the vowel was completed");
        Assert.Equal((false, Vector3.Zero), atCompletion);
    }
}
