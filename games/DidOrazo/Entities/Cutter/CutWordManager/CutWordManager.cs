/*
 * Tears the strip at one cut point after the scissors have crossed it. Each subscribed controller
 * hears SetCut, and the one whose object the event names runs the tear: markers off, particle,
 * torn edges, end papers, cheer, then the spoken words. Its last step raises CutWordCheck and
 * destroys the cut point, so the level manager counts a cut after the words have been spoken.
 * Pieces, cut points and gaps are siblings in one container, and their order there decides which
 * piece stands alone.
 */
using Engine;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using Games.DidOrazo.Scripts.Entities.LevelManager;

namespace Games.DidOrazo.Scripts.Entities.Cutter.CutWordManager;

/// <summary>The scissors cut through this cut point.</summary>
public class SetCut
{
    public GameObject? obj;
}

public class CutWordManagerModel : GameModel { }

public class CutWordManagerView : GameView
{
    [ModelField] public CutWordManagerModel? _model;
    [ControllerField] public CutWordManagerController? _controller;
}

/// <summary>
/// A cut point between two words. Cut, it tears the paper there: matching torn edges on both pieces, a cheer,
/// the word of every piece that now stands alone, then the level manager hears that one more cut is done.
/// </summary>
public class CutWordManagerController : GameController<CutWordManagerView>
{
    /// <summary>
    /// CreateCut names the gap object with this and Separate recognises a gap by it, so both have
    /// to share the constant.
    /// </summary>
    public const string CutMarker = "Cut";
    private bool subscribed;

    public void Start()
    {
        EventBus.AddListener<SetCut>(Cut);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (subscribed) EventBus.RemoveListener<SetCut>(Cut);
        subscribed = false;
    }

    public void Cut(SetCut c)
    {
        // The event goes to each cut point on the strip; comparing references lets just the named
        // one go on.
        if (View is null || !View.IsAlive() || !ReferenceEquals(c.obj, View.GameObject)) return;
        InfraLog.Forget(CutHere, "a cut of the strip");
    }

    private async Task CutHere()
    {
        if (DataBus.GetData<LevelManagerModel>() is not { } model) return;
        var me = View.Transform;
        var container = me.Parent;
        if (container is null) return;
        // Counting down keeps the next index valid even if a child leaves its parent at once. With
        // fewer than two children it takes those there are.
        for (var i = Math.Min(2, me.ChildCount) - 1; i >= 0; i--)
        {
            var marker = me.GetChild(i).GameObject;
            marker.SetActive(false);
            EngineObject.Destroy(marker);
        }
        if (model.prefabCorrectCutParticle is not null && GameObject.Find("CanvasGame") is { } canvas)
        {
            var particle = model.prefabCorrectCutParticle.Instantiate(canvas.Transform);
            particle.Transform.Position = me.Position;
            EventBus.RaiseEvent(new AddToListDestroy { obj = particle });
        }
        var index = me.SiblingIndex;
        var left = index > 0 ? container.GetChild(index - 1) : null;
        var right = index + 1 < container.ChildCount ? container.GetChild(index + 1) : null;
        // One index k is used for both lists, so the two torn edges belong together; this is why
        // the lists must have equal length.
        if (left is not null && right is not null && model.leftCuts.Count > 0 && model.leftCuts.Count == model.rightCuts.Count)
        {
            var k = EngineRandom.Shared.Range(0, model.leftCuts.Count);
            model.leftCuts[k].Instantiate(left).Transform.SetAsLastSibling();
            model.rightCuts[k].Instantiate(right).Transform.SetAsFirstSibling();
        }
        var line = container.Parent;
        if (line is not null)
        {
            // The start paper hangs on the line, not on a piece, so the first piece takes it over
            // as its own first child. The end paper goes to the last piece in the same way.
            if (left is not null && left.SiblingIndex == 0 && line.Find(LevelManagerController.StartPaper) is { } start)
            {
                start.SetParent(left, worldPositionStays: false);
                start.SetAsFirstSibling();
            }
            if (right is not null && right.SiblingIndex == container.ChildCount - 1 && line.Find(LevelManagerController.EndPaper) is { } end)
            {
                end.SetParent(right, worldPositionStays: false);
                end.SetAsLastSibling();
            }
        }
        LevelManagerController.Speak("cheer_" + EngineRandom.Shared.Range(1, 5));
        // Both checks must run before CreateCut: its marker lands right after this point, and
        // CheckRight would stop there and report true. In the order A, p1, B, p2, C a cut at p1
        // finds A alone, while the walk to the right meets p2 behind B, so A alone is spoken.
        var leftAlone = CheckLeft(View.GameObject);
        var rightAlone = CheckRight(View.GameObject);
        CreateCut();
        await GameTaskUtils.WaitForSeconds(800);
        if (!View.IsAlive()) return;
        if (leftAlone && left is not null && left.GameObject.IsAlive()) await PlayLocutionWord(left.GameObject);
        if (rightAlone && right is not null && right.GameObject.IsAlive()) await PlayLocutionWord(right.GameObject);
        if (!View.IsAlive()) return;
        // Kept in a local because the callback runs later and must test and destroy this very
        // object.
        var self = View.GameObject;
        Audio.PlaySfx(DidOrazoKeys.Correct, false, () =>
        {
            if (!self.IsAlive()) return;
            EventBus.RaiseEvent(new CutWordCheck());
            EngineObject.Destroy(self);
        });
    }

    /// <summary>Whether the piece left of the cut point stands alone: no uncut point before the next cut or the line's start.</summary>
    public static bool CheckLeft(GameObject objRotate) => Separate(objRotate, -1);

    public static bool CheckRight(GameObject objRotate) => Separate(objRotate, +1);

    private static bool Separate(GameObject cutPoint, int step)
    {
        var container = cutPoint.Transform.Parent;
        if (container is null) return true;
        // Steps outwards over the pieces until something settles it: another cut point means still
        // joined, a gap or the end of the container means alone.
        for (var i = cutPoint.Transform.SiblingIndex + step; i >= 0 && i < container.ChildCount; i += step)
        {
            var sibling = container.GetChild(i).GameObject;
            if (sibling.GetComponent<CutWordManagerView>() is not null) return false;
            if (sibling.Name == CutMarker) return true;
        }
        return true;
    }

    /// <summary>An empty "Cut" marker right after the cut point, keeping the two pieces apart.</summary>
    public void CreateCut()
    {
        var me = View.Transform;
        if (me.Parent is not { } container) return;
        var marker = RectKit.NewRect(CutMarker, container);
        marker.GameObject.AddComponent<LayoutElement>().PreferredWidth = CutGap;
        // Once the cut point is destroyed, the marker is what remains between the two pieces.
        marker.SetSiblingIndex(me.SiblingIndex + 1);
    }

    /// <summary>How far apart two cut pieces stand.</summary>
    public const float CutGap = 50;

    public async Task PlayLocutionWord(GameObject obj)
    {
        LevelManagerController.Speak(GetWordLocution(obj));
        // Speak does not wait for its clip, so this fixed pause keeps a second word from starting
        // right on top of the first.
        await GameTaskUtils.WaitForSeconds(600);
    }

    public static string GetWordLocution(GameObject objWord)
    {
        // A missing image, child or text component falls through to an empty key instead of
        // throwing. The text "Niño" gives "ninyo".
        var text = objWord.Transform.Find("ImageWord")?.Children.FirstOrDefault()?.GameObject.GetComponent<Text>();
        return CuttingRules.VoiceKey(text?.Value ?? "");
    }

    /// <summary>
    /// Unlike VoiceKey this keeps upper case, and "ny" comes out for a lone "ñ" only: "niño" gives
    /// "nino".
    /// </summary>
    public static string RemoveAccentFromWord(string letter) => CuttingRules.KeyOfLetter(letter);
}
