/*
 * Fills the board, settles it after a move and empties it. Both fill methods place a whole set of
 * tokens, throw it away while AnyLine finds a line, and only then drop the kept tokens one by one.
 * After a move, CheckGrid has the lines counted into amountToSum, DestroyLines turns that count
 * into completedLines and removes the marked tokens, and CheckGrid runs again until no line is
 * left or the level's target is reached. The state lives in the model, so the code looks at Model
 * or View again after its waits, in case the round was closed meanwhile.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Infrastructure.Services;
using Infrastructure.Utils;
using Games.EmotionsInARow.Scripts;

namespace Games.EmotionsInARow.Scripts.Entities.LevelManager;

/// <summary>Filling the board, the line round after a move, removing lines and the full-board reset.</summary>
public partial class LevelManagerController
{
    /// <summary>
    /// Added to the canvas's own Y in Drop, so the start of a fall follows the canvas and not the
    /// cell.
    /// </summary>
    private const float DropHeight = 800f;

    /// <summary>
    /// Makes a token and parents it to its cell at once, so AnyLine can judge the board before
    /// anything is animated. Gives null when no token could be made, and callers then leave the
    /// cell empty.
    /// </summary>
    private GameObject? PlaceBoardToken(LevelManagerModel m, Transform cell, string emotion)
    {
        var size = cell.GameObject.RectTransform?.SizeDelta ?? new Vector2(200);
        var token = InstantiateEmotion(emotion, cell.Position, size, "_token", 50, 0, false);
        if (token is null) return null;
        token.Adopt(cell);
        // This raised position is the resting place: Drop reads it back later as the end of the
        // fall.
        token.Transform.Position = cell.Position + new Vector3(0, 9, 0);
        return token;
    }

    private void ClearBoard(LevelManagerModel m)
    {
        // Children are taken from the last to the first, since each one detached shortens the list
        // and would shift the indices still to come.
        foreach (var cell in Cells(m))
            for (var i = cell.ChildCount - 1; i >= 0; i--)
            {
                var token = cell.GetChild(i).GameObject;
                // Detached before it is destroyed, so the cell counts as empty at once and a new
                // try can fill it straight away.
                token.Transform.SetParent(null, worldPositionStays: true);
                EngineObject.Destroy(token);
            }
    }

    /// <summary>
    /// Draws without putting back, and fills the pool again from source when it runs out. With five
    /// different names and nine cells, the first five draws use each name once and the next four
    /// are different again, so no name comes more than twice. The source needs at least one name
    /// and is not changed.
    /// </summary>
    private static string Draw(List<string> pool, List<string> source)
    {
        if (pool.Count == 0) pool.AddRange(source);
        var i = EngineRandom.Shared.Range(0, pool.Count);
        var name = pool[i];
        pool.RemoveAt(i);
        return name;
    }

    public async Task CreateEmotionsGrid(Action? callback)
    {
        var m = Model;
        if (m is null) return;
        var names = m.currentLevel.dispenserEmotions;
        // A copy, because names are later taken out of this queue and the level's own list must
        // stay whole.
        m.unUsedEmotionsDispenser = new List<string>(names);
        var placed = new List<List<GameObject>>();
        // The tries run without a wait between them, so rejected boards are gone before the method
        // first yields.
        for (var attempt = 1; ; attempt++)
        {
            placed.Clear();
            var pool = new List<string>(names);
            for (var r = 0; r < Rows(m); r++)
            {
                var row = new List<GameObject>();
                for (var c = 0; c < Columns(m); c++)
                {
                    string name;
                    // The tutorial's top row is fixed: columns 0 and 1 get the first name and
                    // column 2 the second, or the first again if there is only one. These cells do
                    // not draw from the pool.
                    if (m.isTutorial && r == 0) name = names[c == 2 ? Math.Min(1, names.Count - 1) : 0];
                    else name = Draw(pool, names);
                    if (PlaceBoardToken(m, Cell(m, r, c), name) is { } token) row.Add(token);
                }
                placed.Add(row);
            }
            if (!AnyLine(m)) break;
            // Some levels can't give a board without a line: with a single name every full row is
            // one. The limit keeps the loop from running forever.
            if (attempt >= EmotionLines.MaxFillAttempts)
            {
                InfraLog.Warning("No board without a line after " + attempt + " tries; the last one is played");
                break;
            }
            ClearBoard(m);
        }
        foreach (var row in placed)
        {
            foreach (var token in row)
            {
                if (!Alive(View)) return;
                Drop(m, token);
                await Wait(200);
            }
            await Wait(200);
        }
        // The last token is followed by two waits of 200, longer than its 0.3 second fall, so it
        // is back in its cell before play opens.
        if (Alive(View)) callback?.Invoke();
    }

    /// <summary>A token falls onto its cell from above the board.</summary>
    private void Drop(LevelManagerModel m, GameObject token)
    {
        if (!token.IsAlive() || m.canvas is null) return;
        // Cell and resting place are read before the token moves to the canvas, which would lose
        // both. Until the fall ends the cell does not hold the token.
        var cell = token.Transform.Parent;
        var home = token.Transform.Position;
        token.Adopt(m.canvas.Transform);
        var canvasY = m.canvas.Transform.Position.Y;
        token.Transform.Position = new Vector3(home.X, canvasY + DropHeight, home.Z);
        token.Transform.LocalScale = Vector3.One;
        Audio.PlaySfx(EmotionsSounds.TokenAppear);
        token.Transform.DoMove(home, 0.3f).SetLink(token).OnComplete(() =>
        {
            if (cell is not null && cell.GameObject.IsAlive()) token.Adopt(cell);
        });
    }

    public async Task CreateRandomEmotionsInGrid(int cantEmotionsCreate)
    {
        var m = Model;
        if (m is null) return;
        // Closed before the first wait: Update asks for a refill whenever play is open and the
        // board is nearly empty, so the next frame would start a second one.
        m.canPlay = false;
        var names = m.currentLevel.dispenserEmotions;
        m.unUsedEmotionsDispenser = new List<string>(names);
        var shown = new List<GameObject>();
        for (var attempt = 1; ; attempt++)
        {
            shown.Clear();
            var pool = new List<string>(names);
            for (var i = 0; i < cantEmotionsCreate; i++)
            {
                // A board with no free cell left ends this try early, with fewer tokens than asked
                // for.
                if (GetRandomGridUnusedPosition() is not { } cell) break;
                if (PlaceBoardToken(m, cell.Transform, Draw(pool, names)) is { } token) shown.Add(token);
            }
            if (!AnyLine(m)) break;
            if (attempt >= EmotionLines.MaxFillAttempts)
            {
                InfraLog.Warning("No refill without a line after " + attempt + " tries; the last one is played");
                break;
            }
            // Empties the whole board, including a token left from before the refill, so later
            // tries start from nothing.
            ClearBoard(m);
        }
        foreach (var token in shown)
        {
            if (!Alive(View)) return;
            Drop(m, token);
            await Wait(200);
        }
        if (Model is { } still) still.canPlay = true;
    }

    public async Task DestroyAllEmotions(bool animation, Action? callback)
    {
        var m = Model;
        if (m is null) return;
        // Without animation all the work is done before any wait, and the callback is not called.
        // With animation the callback goes on to CreateEmotionsGrid, which calls it when the new
        // board is down.
        if (!animation)
        {
            ClearBoard(m);
            return;
        }
        EventBus.RaiseEvent(new ShakeButton());
        await Wait(850);
        if (Model is null) return;
        foreach (var cell in Cells(m))
            foreach (var token in cell.Children.Select(t => t.GameObject).ToList())
                token.Transform.DoScale(0f, 0.5f).SetEase(Ease.InBack).SetLink(token).OnComplete(() => Remove(token));
        await Wait(550);
        // Tokens still shrinking would be taken for the new board's.
        if (Model is null) return;
        ClearBoard(m);
        await CreateEmotionsGrid(callback);
    }

    private static void Remove(GameObject token)
    {
        // A shrinking token may already have been taken away by ClearBoard when its tween ends.
        if (!token.IsAlive()) return;
        token.Transform.SetParent(null, worldPositionStays: true);
        EngineObject.Destroy(token);
    }

    /// <summary>
    /// The callback runs only when a check finds no line. If the target is reached, EndGame follows
    /// instead and the callback is dropped.
    /// </summary>
    public async Task CheckGrid(Action? callback)
    {
        var m = Model;
        if (m is null || Tutorial is not { } tutorial) return;
        CheckHorizontal(false);
        CheckVertical(false);
        CheckDiagonal(true, false);
        CheckDiagonal(false, false);
        if (m.amountToSum < 1)
        {
            callback?.Invoke();
            return;
        }
        if (!tutorial.isAudioTutorialPlaying)
        {
            Audio.PlaySfx(m.amountToSum == 1 ? EmotionsSounds.Line + EngineRandom.Shared.Range(1, 4) : EmotionsSounds.LineSuper);
            Audio.PlayLocution(EmotionsSounds.Cheer + EngineRandom.Shared.Range(1, 5), false, null);
        }
        await DestroyLines(null);
        if (Model is null) return;
        // Removing top tokens can uncover a new line beneath, so the board is checked again. With
        // a target of 3 and 2 lines done, another pass follows; at 3 the round ends.
        if (m.completedLines < m.currentLevel.cantLinesToComplete)
        {
            await CheckGrid(callback);
            return;
        }
        await Wait(500);
        if (Model is not null) EndGame();
    }

    public async Task DestroyLines(Action? callback)
    {
        var m = Model;
        if (m is null) return;
        await Wait(500);
        if (Model is null) return;
        m.completedLines += Math.Max(0, m.amountToSum);
        // Back to zero once added, or the next pass would count the same lines again.
        m.amountToSum = 0;
        InstanceParticleBar();
        foreach (var selector in m.selectors)
            selector.Transform.DoScale(0f, 0.3f).SetEase(Ease.InBack).SetLink(selector).OnComplete(() => EngineObject.Destroy(selector));
        m.selectors.Clear();
        foreach (var cell in Cells(m))
        {
            // Only top tokens whose name ends in the mark go; the tokens under them stay and
            // become the new top.
            if (TopToken(cell) is not { } token || !EmotionLines.IsMarked(token.Name)) continue;
            if (m.prefabParticle is not null && m.canvas is not null)
            {
                var particle = m.prefabParticle.Instantiate(m.canvas.Transform);
                particle.Transform.Position = token.Transform.Position;
                m.Particles.Add(particle);
            }
            // Out of its cell at once, so the next line round sees the token beneath.
            token.Adopt(m.canvas?.Transform);
            token.Transform.DoScale(0f, 0.6f).SetEase(Ease.InBack).SetLink(token).OnComplete(() => EngineObject.Destroy(token));
        }
        await Wait(600);
        if (Model is null) return;
        foreach (var p in m.Particles) EngineObject.Destroy(p);
        m.Particles.Clear();
        callback?.Invoke();
    }
}
