using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using PointerInput = Noodlefit.Engine.Input.Input;

namespace Noodlefit.UI;

/// <summary>
/// The one pointer dispatcher. In every touched frame it casts the pointer through the hub camera, the
/// GUI camera and, through the game-window quad, the camera that renders the game window, and turns the
/// hits into hover, press and release calls on buttons, tooltips and characters. In the portrait layout a
/// fast horizontal drag pages the hub.
/// </summary>
public sealed class MouseScript : Behaviour
{
    public const float RAYCAST_LENGTH = 10000f;

    /// <summary>Pixels the pointer must move between two frames to page.</summary>
    public const float SWIPE_THRESHOLD = 32f;

    /// <summary>Render-camera units above or below the window's centre beyond which a swipe is off-centre.</summary>
    public const float CENTER_BAND = 40f;

    /// <summary>Layers the rays hit: everything except "Ignore Raycast", where the game-window quad lives.</summary>
    public int m_RaycastLayers = Physics.DefaultRaycastLayers;

    public float m_fXOffset = 500f;
    public Camera? m_CamPerspective;
    public Camera? m_CamOrthogonal;
    public Camera? m_RenderTextureCam;
    public Camera? m_CamOrthogonalGui;

    /// <summary>
    /// The quad that shows the render texture in the hub. Render-texture hits are mapped through its
    /// surface coordinates, so the mapping follows wherever the window is and however it is sized.
    /// </summary>
    public Transform? m_GameWindow;

    public Collider? m_Hovering;
    public bool m_bLastMouseDown;
    public bool m_bAnswerButtonsActive = true;
    public bool m_bMouseEnabled = true;
    public float m_DisplayWidth = 640f;
    public float m_DisplayHeight = 1136f;
    public ToolTipScript? m_TTScript;
    public IHub? m_ControlCenter;
    public bool b;
    public bool b2;
    public float m_LastX = -1f;
    public RaycastHit m_hitPersp;
    public RaycastHit m_CurrentRaycast;

    protected override void Start()
    {
        m_hitPersp = default;
        m_DisplayWidth = Screen.Width;
        m_DisplayHeight = Screen.Height;
    }

    public void SetMouseEnabled(bool bEnable) => m_bMouseEnabled = bEnable;

    /// <summary>
    /// The rays into the game window go through <paramref name="camera"/>, the camera of the screen that
    /// shows there now; returns the camera they went through before (the same when it had them already).
    /// </summary>
    public Camera? TakeWindowRays(Camera camera, Camera? before)
    {
        if (m_RenderTextureCam != camera)
        {
            before = m_RenderTextureCam;
        }
        m_CamOrthogonal = camera;
        m_RenderTextureCam = camera;
        return before;
    }

    /// <summary>
    /// A window screen's own camera on or off: while on it draws, and the rays into the window go through it;
    /// off, they go back to where they went before. Returns that camera, for the next call.
    /// </summary>
    public static Camera? SwitchWindowCamera(IHub? hub, Camera? camera, bool on, Camera? before)
    {
        if (!camera)
        {
            return before;
        }
        camera!.Enabled = on;
        if (WidgetHub.IsAlive(hub) && hub!.GetMouseScript() is { } mouse)
        {
            if (on)
            {
                return mouse.TakeWindowRays(camera, before);
            }
            mouse.GiveWindowRaysBack(camera, before);
        }
        return before;
    }

    /// <summary>A screen that leaves the window gives the rays back, unless another screen has taken them since.</summary>
    public void GiveWindowRaysBack(Camera camera, Camera? before)
    {
        if (m_RenderTextureCam == camera)
        {
            m_CamOrthogonal = before;
            m_RenderTextureCam = before;
        }
    }

    public void SetXOffset(float xo) => m_fXOffset = xo;

    public float GetXOffset() => m_fXOffset;

    public void SetAnswerButtonsActive(bool active) => m_bAnswerButtonsActive = active;

    public void SetHoverToNull() => m_Hovering = null;

    protected override void Update()
    {
        if (m_bMouseEnabled)
        {
            PerformRaycast();
        }
    }

    public void PerformRaycast()
    {
        b = false;
        var pointer = PointerInput.MousePosition;
        var touched = PointerInput.TouchCount > 0;
        var held = PointerInput.GetMouseButton(0);

        if (touched && m_CamPerspective)
        {
            var ray = m_CamPerspective!.ScreenPointToRay(pointer);
            b = Physics.Raycast(ray, out m_hitPersp, RAYCAST_LENGTH, m_RaycastLayers);
            if (!b && m_CamOrthogonalGui)
            {
                b = Physics.Raycast(m_CamOrthogonalGui!.ScreenPointToRay(pointer), out m_hitPersp, RAYCAST_LENGTH, m_RaycastLayers);
            }
        }
        m_CurrentRaycast = m_hitPersp;
        b2 = false;
        RaycastHit rtHit = default;
        var mappedY = 0f;
        if (touched && m_RenderTextureCam)
        {
            b2 = RenderTextureRaycast(pointer, out rtHit, out mappedY);
        }

        if (!held)
        {
            var hoveredBefore = Alive(m_Hovering);
            if (m_bLastMouseDown)
            {
                Release(rtHit);
            }
            m_bLastMouseDown = b = b2 = false;
            if (hoveredBefore is not null)
            {
                CharacterOf(hoveredBefore)?.OnMouseLeave();
                ButtonOf(hoveredBefore)?.OnMouseLeave();
                LeaveToolTip(hoveredBefore);
                m_Hovering = null;
            }
        }

        Swipe(held, pointer.X, mappedY);

        if (!b && !b2)
        {
            if (Alive(m_Hovering) is { } hovered)
            {
                ButtonOf(hovered)?.OnMouseLeave();
                LeaveToolTip(hovered);
                m_Hovering = null;
            }
            else if (HubAlive())
            {
                m_ControlCenter!.DestroyToolTip("", "");
            }
        }
        else if (b2)
        {
            if (InSequenceState())
            {
                return;
            }
            var hit = rtHit.Collider;
            if (hit != m_Hovering)
            {
                if (Alive(m_Hovering) is { } hovered)
                {
                    GatedButton(hovered)?.OnMouseLeave();
                    LeaveToolTip(hovered);
                    m_Hovering = null;
                }
                GatedButton(hit)?.OnMouseEnter();
                m_Hovering = hit;
                EnterToolTip(hit);
            }
            if (!m_bLastMouseDown && held)
            {
                GatedButton(hit)?.OnMouseDown();
                m_bLastMouseDown = true;
                return;
            }
        }
        else
        {
            var hit = m_CurrentRaycast.Collider;
            if (hit != m_Hovering)
            {
                if (Alive(m_Hovering) is { } hovered)
                {
                    CharacterOf(hovered)?.OnMouseLeave();
                    ButtonOf(hovered)?.OnMouseLeave();
                    LeaveToolTip(hovered);
                    m_Hovering = null;
                }
                CharacterOf(hit)?.OnMouseEnter();
                ButtonOf(hit)?.OnMouseEnter();
                m_Hovering = hit;
                Debug.Log(hit.Name);
                EnterToolTip(hit);
            }
            if (!m_bLastMouseDown && held)
            {
                PressOrRelease(hit, press: true);
                m_bLastMouseDown = true;
                return;
            }
        }
        m_bLastMouseDown = held;
    }

    /// <summary>The lift: the button (or character) under this frame's hit gets the release.</summary>
    private void Release(RaycastHit rtHit)
    {
        if (b2)
        {
            if (!InSequenceState())
            {
                GatedButton(rtHit.Collider)?.OnMouseRelease();
            }
            return;
        }
        if (!b)
        {
            return;
        }
        PressOrRelease(m_CurrentRaycast.Collider, press: false);
    }

    /// <summary>A 3-D/GUI hit: its own button under the gate, else its character, else its parent's button under the gate.</summary>
    private void PressOrRelease(Collider hit, bool press)
    {
        if (GatedOwnButton(hit) is { } own)
        {
            if (press)
            {
                own.OnMouseDown();
            }
            else
            {
                own.OnMouseRelease();
            }
        }
        else if (CharacterOf(hit) is { } character)
        {
            if (press)
            {
                character.OnMouseDown();
            }
            else
            {
                character.OnMouseRelease();
            }
        }
        else if (GatedParentButton(hit) is { } parent)
        {
            if (press)
            {
                parent.OnMouseDown();
            }
            else
            {
                parent.OnMouseRelease();
            }
        }
    }

    private void Swipe(bool held, float x, float mappedY)
    {
        if (!HubAlive() || m_ControlCenter!.LandscapeMode())
        {
            return;
        }
        if (!held)
        {
            m_LastX = -1f;
            return;
        }
        if (m_LastX >= 0f)
        {
            var notInCenter = mappedY < -CENTER_BAND || mappedY > CENTER_BAND;
            if (m_LastX - x > SWIPE_THRESHOLD)
            {
                m_ControlCenter.SwishLeft(notInCenter);
            }
            else if (m_LastX - x < -SWIPE_THRESHOLD)
            {
                m_ControlCenter.SwishRight(notInCenter);
            }
        }
        m_LastX = x;
    }

    /// <summary>
    /// Maps the pointer into the game window's picture: the hub ray meets the window quad's plane, the
    /// point's surface coordinates become a viewport point of the render camera, and that camera's ray
    /// is cast. <paramref name="mappedY"/> is the height of that ray in the render camera's own space,
    /// also when the pointer lies outside the window, so that swipes above or below it count as off-centre.
    /// </summary>
    private bool RenderTextureRaycast(Vector3 pointer, out RaycastHit hit, out float mappedY)
    {
        hit = default;
        mappedY = 0f;
        if (!m_GameWindow || !m_CamPerspective || !WindowCoord(m_CamPerspective!.ScreenPointToRay(pointer), out var uv))
        {
            return false;
        }
        var viewport = uv;
        if (m_GameWindow!.GetComponent<Renderer>()?.SharedMaterial is { } material)
        {
            viewport = new Vector2(uv.X * material.MainTextureScale.X + material.MainTextureOffset.X, uv.Y * material.MainTextureScale.Y + material.MainTextureOffset.Y);
        }
        var ray = m_RenderTextureCam!.ViewportPointToRay(new Vector3(viewport.X, viewport.Y, 0f));
        mappedY = m_RenderTextureCam.Transform.InverseTransformPoint(ray.Origin).Y;
        if (uv.X < 0f || uv.X > 1f || uv.Y < 0f || uv.Y > 1f)
        {
            return false;
        }
        return Physics.Raycast(ray, out hit, RAYCAST_LENGTH, m_RaycastLayers);
    }

    /// <summary>Where a ray meets the window quad's plane, in the quad's 0..1 surface coordinates (unclamped).</summary>
    private bool WindowCoord(Ray ray, out Vector2 uv)
    {
        uv = default;
        var toLocal = m_GameWindow!.WorldToLocalMatrix;
        var origin = toLocal.MultiplyPoint3x4(ray.Origin);
        var direction = toLocal.MultiplyVector(ray.Direction);
        if (MathF.Abs(direction.Z) < 1e-9f)
        {
            return false;
        }
        var t = -origin.Z / direction.Z;
        if (t < 0f)
        {
            return false;
        }
        uv = new Vector2(origin.X + direction.X * t + 0.5f, origin.Y + direction.Y * t + 0.5f);
        return true;
    }

    private bool InSequenceState() =>
        HubAlive() && m_ControlCenter!.GetState() is WS_STATE.WS_TUTORIAL or WS_STATE.WS_SCI_BG;

    private bool HubAlive() => WidgetHub.IsAlive(m_ControlCenter);

    private void EnterToolTip(Collider hit)
    {
        m_TTScript = hit.GetComponent<ToolTipScript>();
        m_TTScript?.OnMouseEnter();
    }

    private void LeaveToolTip(Collider hovered)
    {
        m_TTScript = hovered.GetComponent<ToolTipScript>();
        m_TTScript?.OnMouseLeave();
        m_TTScript = null;
    }

    // ---- lookups on the hit object and its parent ----

    private static Collider? Alive(Collider? c) => c ? c : null;

    private static ButtonScript? OwnButton(Collider c) => c.GetComponent<ButtonScript>();

    private static ButtonScript? ParentButton(Collider c) => c.Transform.Parent is { } parent && parent ? parent.GetComponent<ButtonScript>() : null;

    /// <summary>The collider's own button, else its parent's; not gated.</summary>
    private static ButtonScript? ButtonOf(Collider c) => OwnButton(c) ?? ParentButton(c);

    private static IPointerCharacter? CharacterOf(Collider c) =>
        c.Transform.Parent is { } parent && parent ? parent.GetComponent<IPointerCharacter>() : null;

    private bool Passes(ButtonScript? button) => button is not null && (m_bAnswerButtonsActive || button.GetOverrideBlock());

    /// <summary>The own button under the gate; an own button that fails hands over to the parent's, gated.</summary>
    private ButtonScript? GatedOwnButton(Collider c)
    {
        var own = OwnButton(c);
        if (own is null)
        {
            return null;
        }
        return Passes(own) ? own : GatedParentButton(c);
    }

    private ButtonScript? GatedParentButton(Collider c)
    {
        var parent = ParentButton(c);
        return Passes(parent) ? parent : null;
    }

    /// <summary>The button of the collider (own, else parent's) under the gate.</summary>
    private ButtonScript? GatedButton(Collider c) => OwnButton(c) is not null ? GatedOwnButton(c) : GatedParentButton(c);
}
