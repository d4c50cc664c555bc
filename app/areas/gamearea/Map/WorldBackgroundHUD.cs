using System.Numerics;
using Engine.Graphics;
using Engine.World;
using Helpers;

namespace HUD.GameArea;

/// <summary>
/// The world's two background layers: the front one scrolls with the world, the back one, drawn behind it by a
/// renderer of its own, drifts by itself. Both cover the camera. The back layer is drawn in bands of rows: those of
/// one colour stand still, since drifting them changes nothing, so only the bands with something in them are drawn
/// again as they drift.
/// </summary>
public class WorldBackgroundHUD : NimbraBehaviour
{
    public float speedFront = 0.05f;
    public float speedBack = 0.01f;
    public float speedBackTint;

    /// <summary>The back layer's renderer.</summary>
    public SpriteRenderer? backRenderer;

    private Material? _material;
    private SpriteRenderer? _spriteRenderer;
    private Vector2 _currentBackScroll;
    private float _currentFrontScroll;

    public SpriteRenderer? Front => _spriteRenderer ??= GetComponent<SpriteRenderer>();

    public float FrontScroll => _currentFrontScroll;

    public Vector2 BackScroll => _currentBackScroll;

    /// <summary>The back layer's bands, top to bottom; empty until the world's back picture is given.</summary>
    public IReadOnlyList<SpriteRenderer> BackBands => _bands;

    private readonly List<SpriteRenderer> _bands = [];

    /// <summary>Gives the back layer its picture, cut into bands that drift together through the back renderer's material.</summary>
    public void SetBack(Texture2D picture)
    {
        if (backRenderer is null) return;
        foreach (var band in _bands) Destroy(band.GameObject);
        _bands.Clear();
        var drift = backRenderer.Material;
        var bands = DriftBands.Of(picture);
        if (bands.Count <= 1)
        {
            backRenderer.Sprite = new Sprite(picture, name: picture.Name);
            return;
        }

        backRenderer.Sprite = null;
        foreach (var band in bands)
        {
            var go = new Engine.GameObject("BackBand");
            go.Transform.SetParent(backRenderer.Transform, worldPositionStays: false);
            var sprite = new Sprite(picture, new Engine.Rect(0, band.Top, picture.Width, band.Height), name: picture.Name);
            // The band stands where it lies in the whole picture, whose pivot is its centre.
            go.Transform.LocalPosition = new System.Numerics.Vector3(0, ((picture.Height / 2f) - ((band.Top + band.Bottom) / 2f)) / sprite.PixelsPerUnit, 0);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = backRenderer.SortingOrder;
            if (band.Drifts) renderer.SharedMaterial = drift;
            _bands.Add(renderer);
        }
    }

    public void Move(Vector2 movement)
    {
        _currentFrontScroll += movement.X * speedFront * Time.DeltaTime;
        if (_material is not null) _material.MainTextureOffset = new Vector2(_currentFrontScroll, 0);
    }

    protected override void Awake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _material = _spriteRenderer?.Material;
        EventBus.MoveBackground.AddListener(Move);
    }

    protected override void Start()
    {
        _currentFrontScroll = _material?.MainTextureOffset.X ?? 0;
        _currentBackScroll = backRenderer?.Material.MainTextureOffset ?? Vector2.Zero;
        Cover();
    }

    /// <summary>Scales the front layer, and the back one with it, to cover the camera's view.</summary>
    public void Cover()
    {
        var camera = Camera.Main;
        if (camera is null || Front?.Sprite is not { } sprite) return;
        var size = sprite.Size / sprite.PixelsPerUnit;
        var width = 2f * camera.OrthographicSize * camera.Aspect;
        var s = MathF.Max(2f * camera.OrthographicSize / size.Y, width / size.X);
        Transform.LocalScale = new System.Numerics.Vector3(s, s, 1);
    }

    protected override void Update()
    {
        _currentBackScroll.X += speedBack * Time.DeltaTime;
        if (backRenderer is not null) backRenderer.Material.MainTextureOffset = _currentBackScroll;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventBus.MoveBackground.RemoveListener(Move);
    }
}
