namespace Wisp.Engine;

/// <summary>
/// A texture a <see cref="Camera"/> draws into (<see cref="Camera.TargetTexture"/>); images and
/// materials show it like any texture. Its pixels live on the drawing device only: without a window
/// it is a size and nothing more. Rows run from the bottom, as the device keeps them.
/// </summary>
public sealed class RenderTexture : Texture2D
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(name, width, height) { }

    public override string ToString() => $"RenderTexture({Name} {Width}x{Height})";
}

/// <summary>
/// What a post pass does to a camera's picture: a blur (its strength is the spread in pixels, 0 for
/// none), a colour grade (saturation, contrast, brightness, a tint it is multiplied by) and a fade
/// towards a colour (0 none, 1 all). One profile may serve several cameras.
/// </summary>
public sealed class PostProcessProfile
{
    public string Name { get; set; } = "Profile";
    public float BlurStrength { get; set; }
    public float Saturation { get; set; } = 1f;
    public float Contrast { get; set; } = 1f;
    public float Brightness { get; set; } = 1f;
    public Color Tint { get; set; } = Color.White;
    public Color FadeColor { get; set; } = Color.Black;
    public float Fade { get; set; }

    public bool HasBlur => BlurStrength > 0.01f;
    public bool HasGrade => Saturation != 1f || Contrast != 1f || Brightness != 1f || Tint != Color.White;
    public bool HasFade => Fade > 0f;
    /// <summary>Changes nothing: the pass is skipped.</summary>
    public bool IsIdentity => !HasBlur && !HasGrade && !HasFade;
}

/// <summary>
/// The full-screen post pass of the camera on the same object: while enabled, the camera's picture
/// goes through <see cref="Profile"/> before it reaches the screen or its target texture. Its numbers
/// can be animated as "post.blur", "post.fade", "post.saturation", "post.contrast", "post.brightness".
/// </summary>
public sealed class PostProcessing : Behaviour, IAnimatable
{
    public PostProcessProfile Profile { get; set; } = new();

    /// <summary>The camera this pass belongs to, or null when the object has none.</summary>
    public Camera? Camera => GameObject.GetComponent<Camera>();

    int IAnimatable.FindAnimatedProperty(string property) => property switch
    {
        "post.blur" => 0, "post.fade" => 1, "post.saturation" => 2, "post.contrast" => 3, "post.brightness" => 4, _ => -1,
    };

    float IAnimatable.GetAnimatedValue(int id) => id switch
    {
        0 => Profile.BlurStrength, 1 => Profile.Fade, 2 => Profile.Saturation, 3 => Profile.Contrast, _ => Profile.Brightness,
    };

    void IAnimatable.SetAnimatedValue(int id, float value)
    {
        var p = Profile;
        switch (id)
        {
            case 0: p.BlurStrength = Math.Max(0f, value); break;
            case 1: p.Fade = Math.Clamp(value, 0f, 1f); break;
            case 2: p.Saturation = value; break;
            case 3: p.Contrast = value; break;
            default: p.Brightness = value; break;
        }
    }
}
