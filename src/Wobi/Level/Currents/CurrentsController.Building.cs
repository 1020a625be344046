/// <summary>Cutting the strip into force areas, particles and sounds, before the current's first frame.</summary>
public partial class CurrentsController
{
    public const float SOUND_SPACING = 18f;
    public const string CURRENT_SOUND_EVENT = "SFX/3DEmitters/CurrentAmbiLoop";

    /// <summary>
    /// Needs the terrain found in Awake and the force already stored there, because each new area
    /// copies that force as it is made.
    /// </summary>
    private void Build()
    {
        if (_terrain == null) return;
        // The outline runs up one side of the strip and back down the other; stretch i is the quad
        // between outline points i, i + 1 and their partners j - 1, j on the far side.
        var outline = _terrain.ColliderOutline;
        int n = outline.Count;
        int j = n - 1;
        var lastSound = Vector3.Zero;
        Vector2[]? lastQuad = null;
        Vector2 lastMiddle = Vector2.Zero;
        var areas = new List<AreaEffector2D>();
        var colliders = new List<Collider2D?>();
        int character = LayerMask.NameToLayer("Character");
        // Turns the layer's index into a bit, so index 8 gives 256; if the layer is missing, the
        // mask covers all layers.
        int characterMask = character >= 0 ? 1 << character : ~0;

        // With 8 outline points this makes 3 stretches, the last from points 2, 3, 4, 5; fewer
        // than 4 points make none, leaving lastQuad null.
        for (int i = 0; i < (n - 2) / 2; i++)
        {
            var a = outline[i];
            var b = outline[i + 1];
            var c = outline[j - 1];
            var d = outline[j];
            var quad = new[] { a, b, c, d };
            float angle = DirectionAngle(a, b);

            if (m_createColliders)
            {
                var area = new GameObject("Area Effector Collider");
                area.Transform.SetParent(Transform, false);
                area.Transform.LocalPosition = Vector3.Zero;
                var polygon = area.AddComponent<PolygonCollider2D>();
                polygon.Points = quad;
                polygon.IsTrigger = true;
                polygon.UsedByEffector = true;
                var effector = area.AddComponent<AreaEffector2D>();
                effector.ForceAngle = angle;
                effector.ForceMagnitude = _forceMagnitude;
                effector.Drag = 1f;
                effector.UseColliderMask = true;
                effector.ColliderMask = characterMask;
                // Added last because its Awake reads both the parent and the effector on this
                // object.
                area.AddComponent<CurrentBehaviour>();
                // Both lists grow together, so one index means the same stretch in each;
                // ApplyForce pairs them that way, and the controller relies on entry-to-end order
                // for the first and last areas.
                areas.Add(effector);
                colliders.Add(polygon);
            }

            if (m_showParticles && m_particleTemplate != null) PlaceParticles(a, d, angle);

            if (m_playSFX)
            {
                // Halfway along the quad's diagonal: corners (0, 0) and (4, 2) give (2, 1).
                var m = (a + c) * 0.5f;
                var w = Transform.TransformPoint(new Vector3(m, 0f));
                // Distance is measured in world space, so scaling the strip changes how many
                // stretches get a sound.
                if (Vector3.Distance(w, lastSound) > SOUND_SPACING)
                {
                    var sound = new GameObject("CurrentSFX");
                    sound.Transform.SetParent(Transform, false);
                    sound.Transform.LocalPosition = new Vector3(m, 0f);
                    sound.AddComponent<PlayAudioEventOnObject>().m_audioEvent = CURRENT_SOUND_EVENT;
                    lastSound = w;
                }
            }

            lastQuad = quad;
            lastMiddle = (a + c) * 0.5f;
            j--;
        }

        if (m_createColliders)
        {
            _childEffectors = areas.ToArray();
            _areaColliders = colliders.ToArray();
            SetLastAreaSolid(true);
        }

        _bounceBack = new GameObject("Bounce Back");
        _bounceBack.Transform.SetParent(Transform, false);
        _bounceBack.Transform.LocalPosition = new Vector3(lastMiddle, 0f);
        _bounceBack.Transform.LocalScale = Vector3.One;
        _bounceBack.AddComponent<CurrentBounceBack>();
        if (m_createColliders && lastQuad != null)
        {
            var wall = _bounceBack.AddComponent<PolygonCollider2D>();
            var local = new Vector2[4];
            // The wall's object sits at lastMiddle, so the corners are made relative to it;
            // otherwise the offset would count twice.
            for (int k = 0; k < 4; k++) local[k] = lastQuad[k] - lastMiddle;
            wall.Points = local;
            _bounceBackCollider = wall;
            var enemy = _bounceBack.AddComponent<Enemy>();
            // Zero takes HitWobi's light-shake branch, which skips LoseBubbles.
            enemy.m_bubbleLostOnContact = 0;
            enemy.m_collisionSFX = "";
        }
        // Has to follow the wall's creation: a zero force disables the area colliders and hides
        // the wall too. Other forces were already set on each effector.
        if (_forceMagnitude == 0f) ApplyForce(0f);
        UpdateMesh(1f);
    }

    /// <summary>Degrees from the x axis to the stretch's direction, negative when it runs downward.</summary>
    public static float DirectionAngle(Vector2 from, Vector2 to)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-12f) return 0f;
        float unsigned = MathF.Acos(Math.Clamp(d.X / d.Length(), -1f, 1f)) * Mathf.Rad2Deg;
        return to.Y < from.Y ? -unsigned : unsigned;
    }

    private void PlaceParticles(Vector2 a, Vector2 d, float angle)
    {
        var copy = Instantiate(m_particleTemplate!, Transform);
        copy.Transform.LocalPosition = new Vector3((a + d) * 0.5f, 0f);
        // Turns the copy's local up along the flow: a stretch at angle 0 gets -90.
        copy.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle - 90f);
        copy.SetActive(true);
        float width = Vector2.Distance(a, d);
        var systems = copy.GetComponentsInChildren<ParticleSystem>(true);
        // Half the width on either side spans the near edge: a width of 6 gives radius 3, and a
        // rate of 6 on the copy's own system.
        for (int k = 0; k < systems.Length; k++) systems[k].ShapeRadius = width / 2f;
        var own = copy.GetComponent<ParticleSystem>();
        if (own != null) own.EmissionRate = width;
    }
}
