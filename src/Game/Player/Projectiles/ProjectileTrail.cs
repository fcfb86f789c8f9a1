/*
 * Draws and fades the line behind a projectile. InitTrail starts a flight by stamping the time and
 * collapsing the line to one point, and must come first; UpdateTrailPos then drags the last vertex
 * along, while Tick fades the material by the time since the stamp. Without a LineRenderer the
 * calls draw nothing.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Game.Player;

/// <summary>
/// The line a projectile leaves behind, from where it started to where it is, in world space. It stays solid for
/// <see cref="m_BeamNoFadeDuration"/>, then fades out over <see cref="m_BeamFadeDuration"/> through the line
/// material's "_TintColor".
/// </summary>
public sealed class ProjectileTrail : SceneComponent
{
    public const string TintColor = "_TintColor";

    public float m_BeamFadeDuration = 2f;

    public float m_BeamNoFadeDuration = 1f;

    [NotStored]
    public float m_InitTimer;

    [NotStored]
    public LineRenderer? m_LineRenderer;

    [NotStored]
    public Vector3 m_TrailInitPos;

    /// <summary>
    /// Zero until InitTrail has run with a line present; the position methods do nothing until
    /// then.
    /// </summary>
    [NotStored]
    public int m_VertexCount;

    protected override void OnCreate() => m_LineRenderer = GetComponent<LineRenderer>();

    public void InitTrail(Vector3 pos)
    {
        m_InitTimer = Time.LevelTime;
        m_TrailInitPos = pos;
        var line = m_LineRenderer;
        if (line is null) return;
        line.UseWorldSpace = true;
        m_VertexCount = 2;
        line.PositionCount = 2;
        line.SetPosition(0, pos);
        line.SetPosition(1, pos);
        // The material keeps the alpha of the last fade, so a reused trail has to be made solid
        // again.
        SetAlpha(1f);
    }

    /// <summary>
    /// Pins the current end at the position and adds a new end on top of it, making a corner: 2
    /// vertices become 3, and later updates move only the third.
    /// </summary>
    public void AddTrailPos(Vector3 pos)
    {
        var line = m_LineRenderer;
        if (line is null || m_VertexCount == 0) return;
        line.SetPosition(m_VertexCount - 1, pos);
        m_VertexCount++;
        line.PositionCount = m_VertexCount;
        line.SetPosition(m_VertexCount - 1, pos);
    }

    public void UpdateTrailPos(Vector3 pos)
    {
        var line = m_LineRenderer;
        if (line is null || m_VertexCount == 0) return;
        line.SetPosition(m_VertexCount - 1, pos);
    }

    public bool IsVisible() => Time.LevelTime - m_InitTimer < m_BeamNoFadeDuration + m_BeamFadeDuration;

    protected override void Tick()
    {
        float elapsed = Time.LevelTime - m_InitTimer;
        // With the defaults, 2 seconds after the start gives 1 - (2 - 1) / 2 = 0.5. A fade
        // duration of zero skips this, avoiding the division and leaving the line solid.
        if (elapsed > m_BeamNoFadeDuration && m_BeamFadeDuration > 0f)
            SetAlpha(1f - (elapsed - m_BeamNoFadeDuration) / m_BeamFadeDuration);
    }

    private void SetAlpha(float alpha)
    {
        var material = m_LineRenderer?.Material;
        if (material is null) return;
        // Only alpha changes; the tint's own red, green and blue are kept, with white used when
        // the material lacks the property.
        var c = material.HasColor(TintColor) ? material.GetColor(TintColor) : Color.White;
        material.SetColor(TintColor, new Color(c.R, c.G, c.B, alpha));
    }
}
