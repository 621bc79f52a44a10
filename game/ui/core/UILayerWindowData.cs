/*
 * Carries what a window is created from (template, generating object, depth) along with the
 * callbacks for its generation and deletion. It only stores these values and does not invoke the
 * callbacks itself.
 */
using Wisp.Engine;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

/// <summary>The creation record that travels with a window.</summary>
public class UILayerWindowData
{
    public delegate void _OnCallback(UILayerWindow window);

    public Template? Window;
    public GameObject? Generator;
    public int Depth = -1;
    public _OnCallback? OnGenerate;
    public _OnCallback? OnDelete;

    public UILayerWindowData() { }

    public UILayerWindowData(Template? window, GameObject? generator)
    {
        Window = window;
        Generator = generator;
    }

    public UILayerWindowData(Template? window, GameObject? generator, _OnCallback? generateCallback, _OnCallback? deleteCallback)
        : this(window, generator)
    {
        OnGenerate = generateCallback;
        OnDelete = deleteCallback;
    }
    public void SetOnDeleteCallback(_OnCallback? callback) => OnDelete = callback;
}
