/*
 * Keeps one shared material per kind in a static dictionary, so a property changed by one caller
 * shows for the others holding that material. Initialize starts a fresh dictionary and builds the
 * skeleton material at once, while GetMaterial builds whatever it finds missing, which is how the
 * drawing material comes to exist. Since the state is static, GetMaterial needs no service
 * instance and works before Initialize has run.
 */
using System.Collections.Immutable;
using Engine;
using Engine.Graphics;

namespace Infrastructure.Services;

/// <summary>The shared materials of skeleton graphics on the canvas and of the drawing canvas.</summary>
public sealed class Materials : ServiceBase
{
    public enum Type
    {
        Spine = 0,
        Drawer = 1,
    }

    public const string SpineShader = "Skeleton/UI";
    public const string DrawerShader = "Drawing/Canvas";

    private static Dictionary<Type, Material> _materials = new();
    /// <summary>
    /// True from Initialize until OnDestroy or Reset. GetMaterial does not look at it, so materials
    /// can exist while it is false.
    /// </summary>
    private static bool _isInitialized;

    public override void Initialize()
    {
        _materials = new Dictionary<Type, Material>();
        _isInitialized = true;
        _materials[Type.Spine] = MakeSpine();
    }

    public static Material GetMaterial(Type type)
    {
        if (_materials.TryGetValue(type, out var held)) return held;
        // Reached only on a miss; the registration comes before the constructor that names
        // DrawerShader.
        DrawingCanvas.RegisterShader();
        // A miss for either kind fills this entry: GetMaterial(Type.Spine) on an empty dictionary
        // ends with two materials.
        if (!_materials.ContainsKey(Type.Drawer)) _materials[Type.Drawer] = new Material(DrawerShader, "Drawer");
        // Asked before the service made it, the skeleton material is made now rather than failing.
        if (type == Type.Spine) _materials[type] = MakeSpine();
        return _materials[type];
    }

    public static bool IsInitialized() => _isInitialized;

    internal static void Reset()
    {
        _materials = new Dictionary<Type, Material>();
        _isInitialized = false;
    }

    public override void OnDestroy()
    {
        _isInitialized = false;
        foreach (var material in _materials.Values) EngineObject.Destroy(material);
    }

    public override void Update() { }

    public override void LateUpdate() { }

    /// <summary>
    /// Builds a new material on each call; sharing comes from the dictionary, so callers must store
    /// the result there.
    /// </summary>
    private static Material MakeSpine()
    {
        var m = new Material(SpineShader, "Spine");
        foreach (var (name, value) in SpineFloats) m.SetFloat(name, value);
        m.SetColor("_Color", new Color(1, 1, 1, 1));
        m.SetColor("_EmissionColor", new Color(0, 0, 0, 1));
        m.SetColor("_Flip", new Color(1, 1, 1, 1));
        m.SetColor("_OutlineColor", new Color(1, 1, 0, 1));
        m.SetColor("_RendererColor", new Color(1, 1, 1, 1));
        return m;
    }

    /// <summary>
    /// Each name occurs once, so the order in which MakeSpine applies the pairs does not matter.
    /// </summary>
    private static readonly ImmutableArray<(string, float)> SpineFloats =
    [
        ("PixelSnap", 0), ("_BumpScale", 1), ("_CanvasGroupCompatible", 0), ("_ColorMask", 15), ("_Cutoff", 0.5f),
        ("_DetailNormalMapScale", 1), ("_DstBlend", 0), ("_EnableExternalAlpha", 0), ("_Glossiness", 0.5f),
        ("_Metallic", 0), ("_Mode", 0), ("_OcclusionStrength", 1), ("_OutlineMipLevel", 0),
        ("_OutlineReferenceTexWidth", 1024), ("_OutlineWidth", 3), ("_Parallax", 0.02f), ("_SrcBlend", 1),
        ("_Stencil", 0), ("_StencilComp", 8), ("_StencilOp", 0), ("_StencilReadMask", 255), ("_StencilWriteMask", 255),
        ("_StraightAlphaInput", 0), ("_ThresholdEnd", 0.25f), ("_UVSec", 0), ("_Use8Neighbourhood", 1),
        ("_UseUIAlphaClip", 0), ("_ZWrite", 1), ("_OutlineSmoothness", 1),
    ];
}
