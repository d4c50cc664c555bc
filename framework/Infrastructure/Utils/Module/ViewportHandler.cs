/*
 * Works out where the corners, edge middles and centre of an orthographic camera's view lie, and
 * pins objects to them. ViewportHandler computes the nine points in Awake and offers itself
 * through the static Instance; CameraAnchor reads one point from it in Start, or waits frame by
 * frame until an instance exists. An anchor copies the position once, so after a later
 * ComputeResolution an object moves only when its UpdateAnchor or ForceUpdateAction is called
 * again.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.World;

namespace Infrastructure.Utils;

/// <summary>Publishes nine reference points of the camera's visible area, computed when it wakes.</summary>
public class ViewportHandler : Behaviour
{
    public enum Constraint
    {
        Landscape = 0,
        Portrait = 1,
    }

    public Color wireColor = Color.White;
    public float UnitsSize = 1f;
    public Constraint constraint = Constraint.Portrait;
    /// <summary>
    /// The handler that woke or was enabled last; null before the first one wakes and after the
    /// current one is destroyed.
    /// </summary>
    public static ViewportHandler? Instance;
    public Camera? camera;
    private float _width, _height;
    private float _farPlane, _nearPlane, _sizePlane;
    private Vector3 _bl, _bc, _br, _ml, _mc, _mr, _tl, _tc, _tr;

    public float Width => _width;
    public float Height => _height;
    public Vector3 BottomLeft => _bl;
    public Vector3 BottomCenter => _bc;
    public Vector3 BottomRight => _br;
    public Vector3 MiddleLeft => _ml;
    public Vector3 MiddleCenter => _mc;
    public Vector3 MiddleRight => _mr;
    public Vector3 TopLeft => _tl;
    public Vector3 TopCenter => _tc;
    public Vector3 TopRight => _tr;

    protected override void Awake()
    {
        camera = GameObject.GetComponent<Camera>();
        Instance = this;
        // Has to run before the camera is read below: _sizePlane must hold the size computed here,
        // not the one the camera came with.
        ComputeResolution();
        if (camera is null) return;
        _farPlane = camera.FarClipPlane;
        _nearPlane = camera.NearClipPlane;
        _sizePlane = camera.OrthographicSize;
    }

    protected override void OnEnable() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer handler may have taken the place already, and clearing it then would leave the
        // anchors without a viewport.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void ComputeResolution()
    {
        if (camera is null) return;
        // Portrait takes UnitsSize as the visible height, Landscape as the visible width. With
        // UnitsSize 10 and aspect 2, Landscape gives height 5 and width 10, Portrait gives height
        // 10 and width 20.
        var size = constraint == Constraint.Landscape ? UnitsSize / camera.Aspect : UnitsSize;
        camera.OrthographicSize = size * 0.5f;
        _height = 2f * camera.OrthographicSize;
        _width = _height * camera.Aspect;
        var p = Transform.Position;
        float x = p.X, y = p.Y, hw = _width / 2f, hh = _height / 2f;
        // The points lie at z = 0 whatever this object's depth. For a centre of (1, 2), width 4
        // and height 6, _bl is (-1, -1, 0) and _tr is (3, 5, 0).
        _bl = new(x - hw, y - hh, 0); _bc = new(x, y - hh, 0); _br = new(x + hw, y - hh, 0);
        _ml = new(x - hw, y, 0); _mc = new(x, y, 0); _mr = new(x + hw, y, 0);
        _tl = new(x - hw, y + hh, 0); _tc = new(x, y + hh, 0); _tr = new(x + hw, y + hh, 0);
    }

    protected override void OnApplicationFocus(bool focus)
    {
        // Only gaining focus restores the position and the values saved in Awake; the nine points
        // are left as they are.
        if (!focus || camera is null) return;
        Transform.Position = new Vector3(0, 0, -43);
        camera.FarClipPlane = _farPlane;
        camera.NearClipPlane = _nearPlane;
        camera.OrthographicSize = _sizePlane;
    }
}

/// <summary>Pins its object to one of the viewport's points plus an offset.</summary>
public class CameraAnchor : Behaviour
{
    public enum AnchorType
    {
        BottomLeft = 0,
        BottomCenter = 1,
        BottomRight = 2,
        MiddleLeft = 3,
        MiddleCenter = 4,
        MiddleRight = 5,
        TopLeft = 6,
        TopCenter = 7,
        TopRight = 8,
    }

    public AnchorType anchorType;
    public Vector3 anchorOffset;
    public bool ForceUpdatePositionOnEditor;
    public bool ResponsiveParentPosition;
    private Engine.Threading.Routine? updateAnchorRoutine;

    protected override void Start() => ForceUpdateAction();

    /// <summary>Places the object now, or as soon as a viewport exists; also while the component is switched off.</summary>
    public void ForceUpdateAction()
    {
        if (ViewportHandler.Instance.IsAlive())
        {
            UpdateAnchor();
            return;
        }
        updateAnchorRoutine = StartRoutine(UpdateAnchorAsync());
    }

    private IEnumerator UpdateAnchorAsync()
    {
        var n = 0;
        // Tested before each wait, so a viewport that is already there costs no frame, leaves n at
        // 0 and skips the log.
        while (ViewportHandler.Instance is null || !ViewportHandler.Instance.IsAlive())
        {
            n++;
            yield return Runtime.Tasks.EndOfFrame(DestroyCancellationToken);
        }
        if (n > 0)
            InfraLog.Info("CameraAnchor found ViewportHandler instance after waiting " + n
                          + " frame(s). You might want to check that ViewportHandler has an earlie execution order.");
        UpdateAnchor();
        updateAnchorRoutine = null;
    }

    /// <summary>The offset in use: scaled by the parent's scale when asked, the stored offset left as set.</summary>
    private Vector3 Offset =>
        ResponsiveParentPosition && Transform.Parent is { } parent ? anchorOffset * parent.LocalScale : anchorOffset;

    public void UpdateAnchor()
    {
        if (ViewportHandler.Instance is not { } v) return;
        Vector3? point = anchorType switch
        {
            AnchorType.BottomLeft => v.BottomLeft,
            AnchorType.BottomCenter => v.BottomCenter,
            AnchorType.BottomRight => v.BottomRight,
            AnchorType.MiddleLeft => v.MiddleLeft,
            AnchorType.MiddleCenter => v.MiddleCenter,
            AnchorType.MiddleRight => v.MiddleRight,
            AnchorType.TopLeft => v.TopLeft,
            AnchorType.TopCenter => v.TopCenter,
            AnchorType.TopRight => v.TopRight,
            _ => null,
        };
        // An anchorType outside the nine values gives null, and the object stays where it is.
        if (point is { } p) SetAnchor(p);
    }

    public void SetAnchor(Vector3 anchor)
    {
        var target = anchor + Offset;
        // Written only on a real difference, so repeated calls do not touch an object already in
        // place.
        if (Transform.Position != target) Transform.Position = target;
    }
}
