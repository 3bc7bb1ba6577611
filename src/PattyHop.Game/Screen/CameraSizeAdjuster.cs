using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Rendering;

namespace PattyHop.Game.Screen;

/// <summary>
/// Fits a camera to the screen: the orthographic size keeps the visible width of the reference
/// design (a narrower screen sees more height), enlarged at start on 2:3 screens, wider ones and
/// iPads; the field of view is 60 degrees, or 70 on tall screens. A camera that frames play by
/// its own view angle sets <see cref="_basisFieldOfView"/> instead: its angle then widens just
/// enough on narrower screens to keep the design's width, and stays on wider ones.
/// </summary>
public sealed class CameraSizeAdjuster : UIAdjuster
{
    public new enum AspectRateType
    {
        iPhone4 = 0,
        iPhone5 = 1,
    }

    public const float FieldOfViewNormal = 60f;
    public const float FieldOfViewTall = 70f;

    /// <summary>Width over height of each reference screen.</summary>
    public static readonly Dictionary<AspectRateType, float> ASPECT_RATE_DICT = new()
    {
        [AspectRateType.iPhone4] = 640f / 960f,
        [AspectRateType.iPhone5] = 640f / 1136f,
    };

    public float _basisCameraSize = 6.65f;

    public AspectRateType _basisAspectRateType = AspectRateType.iPhone5;

    /// <summary>0: the stepped 60 / 70 rule. Above 0: the camera's own angle on the reference screen, kept in width.</summary>
    public float _basisFieldOfView;

    /// <summary>
    /// On a window wider than the layout's portrait field the view narrows by up to this factor
    /// (fully from 4:3 on), so the stack fills a fair share of the height instead of leaving the
    /// wide sides empty. 1 keeps the angle. Only with <see cref="_basisFieldOfView"/>.
    /// </summary>
    public float _wideWindowZoom = 1f;

    /// <summary>
    /// Degrees the camera looks up from its scene pitch at the whole zoom (in step with it), so the
    /// closer view keeps her jumps under the score at the top rather than centred under it.
    /// </summary>
    public float _wideWindowLift;

    /// <summary>Width over height from which a window gets the whole <see cref="_wideWindowZoom"/>.</summary>
    public const float FullZoomAspect = 4f / 3f;

    private Camera? camera;
    private float scenePitch = float.NaN;
    private float wideShare = 1f;

    /// <summary>
    /// How much of the wide-window zoom and lift is applied, 0 to 1 (eased). The play camera
    /// brings it in as a game starts, so the title keeps its framing above its menus.
    /// </summary>
    public float WideWindowShare
    {
        get => wideShare;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == wideShare)
            {
                return;
            }
            wideShare = value;
            if (camera is not null && HasScreen)
            {
                WriteFieldOfView();
            }
        }
    }
    private bool started;
    private float writtenFieldOfView = float.NaN;

    /// <summary>The field of view the rule gives for a screen of that width over height.</summary>
    public float FieldOfViewFor(float width, float height)
    {
        if (_basisFieldOfView <= 0f)
        {
            return height / width > 2.0f ? FieldOfViewTall : FieldOfViewNormal;
        }
        var design = ASPECT_RATE_DICT[_basisAspectRateType];
        var aspect = width / height;
        if (aspect >= design)
        {
            return _basisFieldOfView;
        }
        var halfTan = MathF.Tan(_basisFieldOfView * Mathf.Deg2Rad * 0.5f) * design / aspect;
        return 2f * MathF.Atan(halfTan) * Mathf.Rad2Deg;
    }

    /// <summary>How much the view narrows on a window of that width over height: 1 up to the portrait field, easing up to <see cref="_wideWindowZoom"/> at 4:3.</summary>
    public float ZoomFor(float windowAspect)
    {
        if (_basisFieldOfView <= 0f || _wideWindowZoom <= 1f)
        {
            return 1f;
        }
        var t = Math.Clamp((windowAspect - MaxFieldAspect) / (FullZoomAspect - MaxFieldAspect), 0f, 1f);
        return 1f + (_wideWindowZoom - 1f) * t * t * (3f - 2f * t);
    }

    protected override void AdjustUI()
    {
        base.AdjustUI();
        if (!HasScreen)
        {
            return;
        }
        camera ??= GetComponent<Camera>();
        if (camera is null)
        {
            return;
        }
        camera.OrthographicSize = ASPECT_RATE_DICT[_basisAspectRateType] * _basisCameraSize / _currentAspectRate;
        WriteFieldOfView();
    }

    protected override void Start()
    {
        started = true;
        ApplyStartFactor();
    }

    protected override void OnScreenSizeChanged()
    {
        // Both steps again from the basis, so a resize never compounds the start factor.
        AdjustUI();
        if (started)
        {
            ApplyStartFactor();
        }
    }

    private void ApplyStartFactor()
    {
        if (camera is null || !HasScreen)
        {
            return;
        }
        var s = LayoutScreen;
        var r = s.Y / s.X;
        if (r == 1.5f)
        {
            camera.OrthographicSize *= 1.15f;
        }
        else if (r < 1.5f || IsIpad())
        {
            camera.OrthographicSize *= 1.3f;
        }
        WriteFieldOfView();
    }

    private void WriteFieldOfView()
    {
        // After the first write the angle is ours only while nobody else (the end-of-game zoom) has moved it.
        if (!float.IsNaN(writtenFieldOfView) && MathF.Abs(camera!.FieldOfView - writtenFieldOfView) > 1e-3f)
        {
            return;
        }
        var s = LayoutScreen;
        var fov = FieldOfViewFor(s.X, s.Y);
        var eased = wideShare * wideShare * (3f - 2f * wideShare);
        var zoom = 1f + (ZoomFor((float)Device.ScreenWidth / Device.ScreenHeight) - 1f) * eased;
        if (zoom > 1f)
        {
            fov = 2f * MathF.Atan(MathF.Tan(fov * Mathf.Deg2Rad * 0.5f) / zoom) * Mathf.Rad2Deg;
        }
        if (_wideWindowLift != 0f)
        {
            var e = Transform.LocalEulerAngles;
            if (float.IsNaN(scenePitch))
            {
                scenePitch = e.X;
            }
            var share = _wideWindowZoom > 1f ? (zoom - 1f) / (_wideWindowZoom - 1f) : 0f;
            Transform.LocalEulerAngles = e with { X = scenePitch - _wideWindowLift * share };
        }
        camera!.FieldOfView = fov;
        writtenFieldOfView = camera.FieldOfView;
    }
}
