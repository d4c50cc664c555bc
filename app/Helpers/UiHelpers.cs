using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using Models.Child;

namespace Helpers;

/// <summary>The world map's pill kinds.</summary>
public enum PillType
{
    None = 0,
    Reward = 1,
    Interlude = 2,
    EndWorld = 3,
}

public static class PillsHelper
{
    /// <summary>One entry per pill of the child's level: game steps, rewards and interludes, the last the end of the world.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A position lies outside the level.</exception>
    public static List<PillType> GetPillList(LegacyChildModel currentChild)
    {
        ArgumentNullException.ThrowIfNull(currentChild);
        var count = (int)currentChild.levelNumPills;
        var pills = Enumerable.Repeat(PillType.None, count).ToList();
        if (count > 0) pills[^1] = PillType.EndWorld;
        foreach (var at in currentChild.levelRewardsPosition ?? []) pills[(int)at] = PillType.Reward;
        foreach (var at in currentChild.levelInterludesPosition ?? []) pills[(int)at] = PillType.Interlude;
        return pills;
    }
}

public static class LevelBarHelper
{
    /// <summary>How full a level bar is: level over maximum, 0 when either is 0; not clamped.</summary>
    public static float RoundLevel(long maxLevel, long level) => maxLevel != 0 && level != 0 ? (float)level / maxLevel : 0f;
}

public static class ColliderHelper
{
    /// <summary>After the end of the frame, when its sprite and size are final, gives the object a box sized to its sprite.</summary>
    public static async Task AddBoxCollider2D(GameObject GO)
    {
        ArgumentNullException.ThrowIfNull(GO);
        await GO.Runtime.Tasks.EndOfFrame();
        if (GO == null) return;
        var box = GO.AddComponent<BoxCollider2D>();
        if (GO.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
        {
            var size = sprite.Size / sprite.PixelsPerUnit;
            box.Size = size;
            box.Offset = (new Vector2(0.5f, 0.5f) - sprite.Pivot) * size;
        }
    }
}

public static class AnimatorHelper
{
    /// <summary>Seconds of the first clip of that name; -1 when none has it.</summary>
    public static float GetClipLength(Animator animator, string clipName)
    {
        ArgumentNullException.ThrowIfNull(animator);
        return animator.Clips.FirstOrDefault(c => c.Name == clipName)?.Length ?? -1f;
    }

    /// <summary>Shows the state's last pose at once.</summary>
    public static void JumpToEndAnimation(Animator animator, string clipName)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.Play(clipName, 1.01f);
    }
}
