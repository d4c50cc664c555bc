using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using HUD.ParentalArea;
using HUD.Shared;
using Routers;

namespace AppScenes;

public static partial class ParentsScenes
{
    /// <summary>
    /// The parents' area while its scene is being built: the canvas, the router, the header, the bottom bar and the
    /// popup layer. Page and popup builders add their views through it; the router registers what they add.
    /// </summary>
    public sealed class Frame
    {
        public static readonly Vector2 PopupSize = new(1300, 860);

        public Frame(Canvas canvas, RectTransform pages, Canvas popupLayer, ParentalRouter router, ParentalHeaderHUD header,
            ParentalBottomBarHUD bottomBar)
        {
            Canvas = canvas;
            Pages = pages;
            PopupLayer = popupLayer;
            Router = router;
            Header = header;
            BottomBar = bottomBar;
        }

        public Canvas Canvas { get; }

        /// <summary>The band between the header and the bottom bar that holds the pages.</summary>
        public RectTransform Pages { get; }

        /// <summary>The popup layer: one container per popup, each holding its popup.</summary>
        public Canvas PopupLayer { get; }

        public ParentalRouter Router { get; }

        public ParentalHeaderHUD Header { get; }

        public ParentalBottomBarHUD BottomBar { get; }

        private readonly List<GameObject> _hiddenAtEnd = [];

        /// <summary>
        /// Hides <paramref name="go"/> once the whole tree is built. Objects made under a hidden parent would otherwise
        /// count as shown and wake, so nothing is hidden while the builders still add to it.
        /// </summary>
        public void HideWhenBuilt(GameObject go) => _hiddenAtEnd.Add(go);

        /// <summary>Hides what the builders asked to hide; the scene builder calls it last.</summary>
        public void Finish()
        {
            foreach (var go in _hiddenAtEnd) go.SetActive(false);
            _hiddenAtEnd.Clear();
        }

        /// <summary>A page filling <see cref="Pages"/>, hidden until the router slides it in, with the window animator and the bar wired.</summary>
        public T AddPage<T>(ParentalViews view, string name) where T : BaseParentalHUD, new()
        {
            var page = Window<T>(Pages, name);
            page.view = view;
            Router.views.Add(page);
            return page;
        }

        /// <summary>A panel inside a page, filling it, with the window animator, the header and the bar wired.</summary>
        public T AddContent<T>(Transform page, string name, bool shown = false) where T : BaseParentalContentHUD, new()
        {
            var content = Window<T>(page, name, hidden: !shown);
            content.header = Header;
            return content;
        }

        /// <summary>A popup centred in its own dimmed container of the popup layer, hidden until opened, registered under <paramref name="value"/>.</summary>
        public T AddPopup<T>(ParentalPopup value, string name, Vector2? size = null) where T : BasePopupParentalHUD, new()
        {
            var popup = Popup<T>(name, size ?? PopupSize);
            popup.popup = value;
            Router.popups.Add(popup);
            return popup;
        }

        /// <summary>A popup in its container, not registered with the router (a panel only the scene shows).</summary>
        public T Popup<T>(string name, Vector2 size) where T : Behaviour, new()
        {
            var (container, panel) = UiKit.Popup(PopupLayer.Transform, name, size, layerName: name + "Container");
            var popup = panel.GameObject.AddComponent<T>();
            HideWhenBuilt(panel.GameObject);
            HideWhenBuilt(container.GameObject);
            return popup;
        }

        private T Window<T>(Transform parent, string name, bool hidden = true) where T : BaseParentalComponentHUD, new()
        {
            var go = GameObject.CreateUI(name, parent);
            go.Rect().Stretch();
            go.AddComponent<Animator>().Controller = ParentsAnimations.Window();
            var window = go.AddComponent<T>();
            window.bottomBar = BottomBar;
            if (hidden) HideWhenBuilt(go);
            return window;
        }
    }
}
