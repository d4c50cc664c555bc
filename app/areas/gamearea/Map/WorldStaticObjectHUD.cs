using Engine;
using Engine.World;
using Helpers;
using Infrastructure.Utils;

namespace HUD.GameArea;

/// <summary>A kind of object a pool keeps.</summary>
public interface IElement
{
    void SetElementType(int value);

    int GetElementType();
}

/// <summary>
/// One decoration of the world: it runs left with the world, tells the factory when it, as the leader, passes the
/// camera's left edge, and when it is far enough off to the left to go back to the pool.
/// </summary>
public class WorldStaticObjectHUD : BaseGameAreaHUD, IElement
{
    public float speed = 3f;
    public int objectType;
    public int elementType;
    public readonly BusEvent<WorldStaticObjectHUD> onReachedWorldLimit = new();
    public readonly BusEvent onReachedCameraLimit = new();
    private float _padding;
    private bool _canInstance;
    private float _cameraBoundsLimit;
    private float _worldsBoundsLimit;
    private float _cameraWidth;

    public bool IsLeader => _canInstance;

    public virtual void SetElementType(int value) => elementType = value;

    public virtual int GetElementType() => elementType;

    public int GetObjectType() => objectType;

    public void EnableCanInstance() => _canInstance = true;

    public void Move(float x, float y)
    {
        var p = Transform.Position;
        Transform.Position = p with { X = p.X + (x * speed * Time.DeltaTime) };
    }

    public bool OutOfBounds(float limit) => Transform.Position.X + _padding < limit;

    /// <summary>The camera's width in world units.</summary>
    public static float CameraWidth()
    {
        var camera = Camera.Main;
        return camera is null ? 0f : 2f * camera.OrthographicSize * camera.Aspect;
    }

    protected override void Awake()
    {
        _cameraWidth = CameraWidth();
        _cameraBoundsLimit = -0.5f * _cameraWidth;
        _worldsBoundsLimit = -2f * _cameraWidth;
        var anchor = GetComponent<CameraAnchor>();
        var renderer = GetComponent<SpriteRenderer>();
        // A right-aligned picture stands left of its point: its left edge is what crosses a limit.
        _padding = anchor is not null && anchor.anchorType != CameraAnchor.AnchorType.BottomLeft && renderer?.Sprite is not null
            ? -renderer.Bounds.Size.X
            : 0f;
    }

    protected override void Update()
    {
        if (_canInstance && OutOfBounds(_cameraBoundsLimit))
        {
            _canInstance = false;
            onReachedCameraLimit.Invoke();
        }
        else if (OutOfBounds(_worldsBoundsLimit))
        {
            onReachedWorldLimit.Invoke(this);
        }
    }
}
