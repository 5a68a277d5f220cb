namespace FreeKick.Content;

/// <summary>
/// The football ground around the practice pitch, under one "Stadium" object: striped grass with
/// the markings of a full pitch (this goal line at z = 0, the far one at z = −105), advertising
/// boards, four two-tier stands with roofs, corner flags, a far goal, and an afternoon sun with its
/// ambient light. The ground is tagged "Ground" and its top is y = 0; every other solid part is
/// tagged "Obstacle", so a ball that strikes it is out of play. Everything solid has box
/// colliders with the default surface, so the ball's own material decides its bounce (a pair takes
/// the larger values). Cameras should clear to <see cref="SkyColor"/>. The near goal mouth
/// (|x| &lt; 5, z &lt; 3.5 on the pitch) is left to the scene.
/// </summary>
public static class Stadium
{
    public const string RootName = "Stadium";
    public const string GroundTag = "Ground";
    /// <summary>Everything solid but the ground: the shot controller ends the turn on it.</summary>
    public const string OutOfPlayTag = "Obstacle";

    /// <summary>The camera background: a hazy afternoon sky.</summary>
    public static readonly Color SkyColor = new(0.58f, 0.75f, 0.92f);

    /// <summary>What <see cref="Build"/> sets as <see cref="RenderSettings.ambientLight"/>: bluish skylight, so shade stays cool and soft.</summary>
    public static readonly Color AmbientLight = new(0.46f, 0.48f, 0.55f);

    public const float TouchlineX = 34f;
    public const float PitchLength = 105f;
    public const float LineWidth = 0.12f;
    /// <summary>Markings float this far above the grass: enough for the depth buffer at 100 m.</summary>
    public const float LineY = 0.005f;

    public const float BoardHeight = 1f;
    public const float BoardsBehindGoalZ = 5f;
    public const float BoardsSideX = 38f;
    public const float StandFrontZ = 8f;
    public const float StandFrontX = 41f;

    /// <summary>Builds the stadium in the current engine and returns its root.</summary>
    public static GameObject Build() => new Builder().Build();

    // The far end mirrors this one about the halfway line.
    private const float HalfwayZ = -PitchLength / 2f;
    private const float FarBoardsZ = -PitchLength - BoardsBehindGoalZ;
    private const float FarStandFrontZ = -PitchLength - StandFrontZ;

    // Stand profile, in the stand's own frame: x along it, y up, z (depth) away from the pitch.
    private const float FrontWallHeight = 2f;
    private const int LowerRows = 20;
    private const float LowerTread = 0.8f, LowerRise = 0.4f;
    private const float LowerDepth = LowerRows * LowerTread;
    private const float LowerTop = FrontWallHeight + LowerRows * LowerRise;
    private const float BalconyZ = 14f, SoffitY = 11.5f, BalconyTop = 14f;
    private const int UpperRows = 20;
    private const float UpperTread = 0.85f, UpperRise = 0.6f;
    private const float UpperBack = BalconyZ + UpperRows * UpperTread;
    private const float UpperTop = BalconyTop + UpperRows * UpperRise;
    private const float RoofFront = 3f, RoofBack = 33f, RoofUnder = 29f, RoofTop = 29.6f;
    private const float RearWall = UpperBack + 1f;
    private const float EndStandLength = 2f * (StandFrontX + RearWall + 1f);
    private const float SideStandLength = StandFrontZ - FarStandFrontZ;
    /// <summary>Side roofs reach past their seats to meet the end roofs in the corners.</summary>
    private const float SideRoofReach = RoofFront;
    /// <summary>The crowd texture holds 32 seats of 0.5 m a segment, with an aisle at its start.</summary>
    private const float CrowdSegment = 16f;

    private sealed class Builder
    {
        private readonly Dictionary<Color, Material> materials = [];
        private readonly Atlas atlas = new();
        private readonly Material atlasMaterial;
        private Transform root = null!;
        private Vector3 towardsSun;

        // The LED ribbons and the boards scroll: each has a repeating picture of its own.
        private readonly Material ribbonMaterial;
        private readonly Material boardsMaterial;

        public Builder()
        {
            atlasMaterial = new Material(Shader.Diffuse) { name = "Stadium atlas", mainTexture = atlas.Texture };
            ribbonMaterial = new Material(Shader.Diffuse) { name = "LED ribbon", mainTexture = atlas.RibbonStrip() };
            boardsMaterial = new Material(Shader.Diffuse) { name = "LED boards", mainTexture = atlas.BoardStrip() };
        }

        public GameObject Build()
        {
            var stadium = new GameObject(RootName);
            root = stadium.transform;

            var sun = new GameObject("Sun");
            sun.transform.SetParent(root, worldPositionStays: false);
            // From behind the kicker's left shoulder: the stand behind the goal faces the light, the left one is in shade.
            sun.transform.localEulerAngles = new Vector3(38f, 28f, 0f);
            var light = sun.AddComponent<Light>();
            light.color = new Color(1f, 0.95f, 0.85f);
            light.intensity = 0.72f;
            towardsSun = -sun.transform.forward;
            RenderSettings.ambientLight = AmbientLight;

            Ground();
            Markings();
            BoardRows();
            Stands();
            Details();
            Scroll(ribbonMaterial, 0.02f);
            Scroll(boardsMaterial, 0.04f);
            // Boards, stands and the rest end a turn as the goal frame does: a missed ball that
            // strikes them is out of play, not driven on along them.
            foreach (var collider in stadium.GetComponentsInChildren<Collider>(includeInactive: true))
                if (collider.gameObject.tag != GroundTag) collider.gameObject.tag = OutOfPlayTag;
            return stadium;
        }

        private void Scroll(Material material, float speed)
        {
            var scroller = Child(material.name + " scroller").AddComponent<FreeKick.Presentation.TextureScroller>();
            scroller.material = material;
            scroller.speed = new Vector2(speed, 0f);
        }

        private Material Plain(Color color)
        {
            if (!materials.TryGetValue(color, out var material))
                materials[color] = material = new Material(Shader.Diffuse) { color = color };
            return material;
        }

        private GameObject Child(string name, Transform? parent = null)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent ?? root, worldPositionStays: false);
            return go;
        }

        private GameObject Drawn(string name, Mesh mesh, Material material, Transform? parent = null)
        {
            var go = Child(name, parent);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            return go;
        }

        // Pitch -------------------------------------------------------------------------------

        private void Ground()
        {
            var ground = Child("Ground");
            ground.tag = GroundTag;
            // Reaches under every stand, so a ball that drops behind the boards still lands.
            var box = ground.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, -0.5f, HalfwayZ);
            box.size = new Vector3(2f * (StandFrontX + RearWall + 10f), 1f, PitchLength + 2f * (StandFrontZ + RearWall + 10f));

            // Bands across the pitch, 5.5 m wide from the goal line, as mowers leave them.
            const float stripe = 5.5f;
            var light = new MeshSink();
            var dark = new MeshSink();
            for (int k = (int)MathF.Floor(FarStandFrontZ / stripe); k * stripe < StandFrontZ; k++)
            {
                float z0 = MathF.Max(k * stripe, FarStandFrontZ);
                float z1 = MathF.Min((k + 1) * stripe, StandFrontZ);
                (k % 2 == 0 ? light : dark).Flat(-StandFrontX, z0, StandFrontX, z1, 0f);
            }
            Drawn("Grass light", light.ToMesh("Grass light"), Plain(new Color(0.35f, 0.62f, 0.25f)), ground.transform);
            Drawn("Grass dark", dark.ToMesh("Grass dark"), Plain(new Color(0.27f, 0.52f, 0.19f)), ground.transform);
        }

        private void Markings()
        {
            var m = new MeshSink { LineBand = LineBand };
            const float w = LineWidth;
            const float x = TouchlineX;

            foreach (float goalLine in (ReadOnlySpan<float>)[0f, -PitchLength])
            {
                // Lines lie inside the areas they bound: their outer edges are the measured ones.
                float s = goalLine == 0f ? -1f : 1f;
                Line(m, -x, goalLine, x, goalLine + s * w);
                Box(m, 9.16f, 5.5f, goalLine, s);
                Box(m, 20.16f, 16.5f, goalLine, s);
                float spotZ = goalLine + s * 11f;
                m.Disc(0f, spotZ, 0.11f, LineY);
                // Only the part of the arc outside the penalty area.
                float Half(float r) => MathF.Acos(5.5f / r);
                float away = s < 0f ? MathF.PI : 0f;
                m.Arc(0f, spotZ, 9.15f, 9.15f - w, away - Half(9.15f), away + Half(9.15f), away - Half(9.15f - w), away + Half(9.15f - w), LineY);
            }
            Line(m, -x, -PitchLength, -x + w, 0f);
            Line(m, x - w, -PitchLength, x, 0f);
            Line(m, -x, HalfwayZ - w / 2f, x, HalfwayZ + w / 2f);
            m.Arc(0f, HalfwayZ, 9.15f, 9.15f - w, 0f, 2f * MathF.PI, 0f, 2f * MathF.PI, LineY);
            m.Disc(0f, HalfwayZ, 0.15f, LineY);

            const float quarter = MathF.PI / 2f;
            Corner(m, x, 0f, 2f * quarter);
            Corner(m, -x, 0f, quarter);
            Corner(m, x, -PitchLength, 3f * quarter);
            Corner(m, -x, -PitchLength, 0f);

            // Blended, so a line thinner than a pixel fades to a faint line rather than breaking into dashes.
            var paint = new Material(Shader.TransparentDiffuse) { name = "Line paint", color = new Color(0.97f, 0.97f, 0.95f), mainTexture = LineTexture() };
            Drawn("Markings", m.ToMesh("Markings"), paint);
        }

        /// <summary>The paint's share of each marking's quad, which is wider than the line.</summary>
        private const float LineBand = 0.25f;

        /// <summary>White across, opaque only in the middle band; its mipmaps average the band into fainter, wider texels far away.</summary>
        private static Texture2D LineTexture()
        {
            const int height = 64;
            var texture = new Texture2D(4, height) { name = "Line paint", filterMode = FilterMode.Trilinear, wrapMode = TextureWrapMode.Clamp };
            for (int y = 0; y < height; y++)
            {
                float across = MathF.Abs((y + 0.5f) / height - 0.5f);
                var color = new Color(1f, 1f, 1f, across < LineBand / 2f ? 1f : 0f);
                for (int x = 0; x < 4; x++) texture.SetPixel(x, y, color);
            }
            texture.Apply();
            return texture;
        }

        private static void Line(MeshSink m, float x0, float z0, float x1, float z1) =>
            m.Stripe(MathF.Min(x0, x1), MathF.Min(z0, z1), MathF.Max(x0, x1), MathF.Max(z0, z1), LineY);

        /// <summary>An area of the given half width and depth in front of a goal line; s is the way into the pitch.</summary>
        private static void Box(MeshSink m, float halfWidth, float depth, float goalLine, float s)
        {
            const float w = LineWidth;
            float front = goalLine + s * depth;
            Line(m, -halfWidth, goalLine, -halfWidth + w, front);
            Line(m, halfWidth - w, goalLine, halfWidth, front);
            Line(m, -halfWidth, front, halfWidth, front - s * w);
        }

        private static void Corner(MeshSink m, float x, float z, float from)
        {
            const float r = 1f;
            m.Arc(x, z, r, r - LineWidth, from, from + MathF.PI / 2f, from, from + MathF.PI / 2f, LineY);
        }

        // Boards ------------------------------------------------------------------------------

        private void BoardRows()
        {
            const float reach = BoardsSideX + BoardDepth;
            BoardRow("Boards behind goal", new Vector3(-reach, 0f, BoardsBehindGoalZ), Vector3.UnitX, -Vector3.UnitZ, 2f * reach, 13, 0);
            BoardRow("Boards far end", new Vector3(-reach, 0f, FarBoardsZ), Vector3.UnitX, Vector3.UnitZ, 2f * reach, 13, 3);
            BoardRow("Boards right", new Vector3(BoardsSideX, 0f, FarBoardsZ), Vector3.UnitZ, -Vector3.UnitX, BoardsBehindGoalZ - FarBoardsZ, 19, 1);
            BoardRow("Boards left", new Vector3(-BoardsSideX, 0f, FarBoardsZ), Vector3.UnitZ, Vector3.UnitX, BoardsBehindGoalZ - FarBoardsZ, 19, 4);
        }

        private const float BoardDepth = 0.25f;

        /// <summary>One mesh for a row of boards, with a collider per board; <paramref name="facing"/> points at the pitch.</summary>
        private void BoardRow(string name, Vector3 start, Vector3 along, Vector3 facing, float length, int count, int firstSponsor)
        {
            var go = Child(name);
            var m = new MeshSink();
            var faces = new MeshSink();
            float each = length / count;
            var up = Vector3.UnitY * BoardHeight;
            var back = -facing * BoardDepth;
            // Left and right as someone on the pitch sees the board.
            var right = Vector3.Cross(Vector3.UnitY, -facing);
            var housing = atlas.Swatch(Swatch.BoardHousing);
            for (int k = 0; k < count; k++)
            {
                var a = start + along * (k * each);
                var b = a + along * each;
                if (Vector3.Dot(b - a, right) < 0f) (a, b) = (b, a);
                // Each board shows one sponsor's share of the strip; the strip scrolls through all of them.
                float u0 = (float)((firstSponsor + k) % Atlas.SponsorCount) / Atlas.SponsorCount, u1 = u0 + 1f / Atlas.SponsorCount;
                faces.Quad(a, b, b + up, a + up, facing, new Vector2(u0, 0f), new Vector2(u1, 0f), new Vector2(u1, 1f), new Vector2(u0, 1f));
                m.Quad(a + up, b + up, b + up + back, a + up + back, Vector3.UnitY, housing);
                m.Quad(a + back, b + back, b + up + back, a + up + back, -facing, housing);
                m.Quad(a, a + back, a + back + up, a + up, -right, housing);
                m.Quad(b, b + back, b + back + up, b + up, right, housing);

                var box = go.AddComponent<BoxCollider>();
                box.center = (a + b) / 2f + up / 2f + back / 2f;
                box.size = Vector3.Abs(along) * each + up + Vector3.Abs(facing) * BoardDepth;
            }
            go.AddComponent<MeshFilter>().sharedMesh = m.ToMesh(name);
            go.AddComponent<MeshRenderer>().sharedMaterial = atlasMaterial;
            Drawn(name + " faces", faces.ToMesh(name + " faces"), boardsMaterial, go.transform);
        }

        // Stands ------------------------------------------------------------------------------

        private void Stands()
        {
            Stand("Stand behind goal", new Vector3(0f, 0f, StandFrontZ), 0f, EndStandLength, 0f, true, 1);
            Stand("Stand far end", new Vector3(0f, 0f, FarStandFrontZ), 180f, EndStandLength, 0f, true, 2);
            Stand("Stand right", new Vector3(StandFrontX, 0f, HalfwayZ), 90f, SideStandLength, SideRoofReach, false, 3);
            Stand("Stand left", new Vector3(-StandFrontX, 0f, HalfwayZ), -90f, SideStandLength, SideRoofReach, false, 4);
        }

        /// <summary>
        /// A two-tier stand whose front runs through <paramref name="front"/>, turned by
        /// <paramref name="yaw"/> so that its depth points away from the pitch.
        /// </summary>
        private void Stand(string name, Vector3 front, float yaw, float length, float roofReach, bool capped, int seed)
        {
            var stand = Child(name);
            stand.transform.localPosition = front;
            stand.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
            var sun = Vector3.Transform(towardsSun, Quaternion.Inverse(stand.transform.rotation));

            float x0 = -length / 2f, x1 = length / 2f;
            var m = new MeshSink();
            var ribbon = new MeshSink();
            Wall(m, x0, x1, 0f, 0f, FrontWallHeight, atlas.Swatch(Swatch.FrontWall));
            Banners(m, x0, x1, seed);
            Tier(m, x0, x1, 0f, FrontWallHeight, LowerTread, LowerRise, LowerRows, sun, seed * 100);

            // Under the upper tier: the concourse mouth and the balcony with its sponsor ribbon.
            Wall(m, x0, x1, LowerDepth, LowerTop, SoffitY, atlas.Swatch(Swatch.Shadow));
            m.Quad(P(x0, SoffitY, BalconyZ), P(x1, SoffitY, BalconyZ), P(x1, SoffitY, LowerDepth), P(x0, SoffitY, LowerDepth), -Vector3.UnitY, atlas.Swatch(Swatch.Shadow));
            const float ribbonLow = SoffitY + 0.5f, ribbonHigh = BalconyTop - 0.5f;
            Wall(m, x0, x1, BalconyZ, SoffitY, ribbonLow, atlas.Swatch(Swatch.Trim));
            Ribbon(ribbon, x0, x1, BalconyZ, ribbonLow, ribbonHigh);
            Wall(m, x0, x1, BalconyZ, ribbonHigh, BalconyTop, atlas.Swatch(Swatch.Trim));
            Tier(m, x0, x1, BalconyZ, BalconyTop, UpperTread, UpperRise, UpperRows, sun, seed * 100 + 50);

            // Hospitality glass under the roof, then the roof on its white fascia.
            Wall(m, x0, x1, UpperBack, UpperTop, RoofUnder, atlas.Swatch(Swatch.Glass));
            float r0 = x0 - roofReach, r1 = x1 + roofReach;
            m.Block(new Vector3(r0, RoofUnder, RoofFront), new Vector3(r1, RoofTop, RoofBack), atlas.Swatch(Swatch.RoofUnderside), atlas.Swatch(Swatch.RoofTop));
            for (float a = r0; a < r1 - 1e-3f; a += CrowdSegment)
            {
                // Ribs under the roof, just below its underside.
                float b = MathF.Min(a + CrowdSegment, r1);
                var (lo, hi) = atlas.RoofPanels((b - a) / CrowdSegment);
                m.Quad(P(a, RoofUnder - 0.01f, RoofFront), P(b, RoofUnder - 0.01f, RoofFront), P(b, RoofUnder - 0.01f, RoofBack), P(a, RoofUnder - 0.01f, RoofBack), -Vector3.UnitY,
                    lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y));
            }
            m.Block(new Vector3(r0, RoofUnder - 0.5f, RoofFront - 0.4f), new Vector3(r1, RoofTop + 0.3f, RoofFront), atlas.Swatch(Swatch.Trim), atlas.Swatch(Swatch.Trim));
            m.Quad(P(x0, 0f, RearWall), P(x1, 0f, RearWall), P(x1, RoofUnder, RearWall), P(x0, RoofUnder, RearWall), Vector3.UnitZ, atlas.Swatch(Swatch.Concrete));
            if (capped)
            {
                // Closes the corners behind the side stands, where a view would leave through the open end.
                m.Quad(P(x0, 0f, 0f), P(x0, 0f, RoofBack), P(x0, RoofTop, RoofBack), P(x0, RoofTop, 0f), Vector3.UnitX, atlas.Swatch(Swatch.Concrete));
                m.Quad(P(x1, 0f, 0f), P(x1, 0f, RoofBack), P(x1, RoofTop, RoofBack), P(x1, RoofTop, 0f), -Vector3.UnitX, atlas.Swatch(Swatch.Concrete));
            }

            stand.AddComponent<MeshFilter>().sharedMesh = m.ToMesh(name);
            stand.AddComponent<MeshRenderer>().sharedMaterial = atlasMaterial;
            Drawn(name + " ribbon", ribbon.ToMesh(name + " ribbon"), ribbonMaterial, stand.transform);

            // Boxes where the faces are; the seats are two slabs whose tops run along the step noses.
            void Solid(float zFrom, float zTo, float yFrom, float yTo, float from = float.NaN, float to = float.NaN)
            {
                var box = stand.AddComponent<BoxCollider>();
                float a = float.IsNaN(from) ? x0 : from, b = float.IsNaN(to) ? x1 : to;
                box.center = new Vector3((a + b) / 2f, (yFrom + yTo) / 2f, (zFrom + zTo) / 2f);
                box.size = new Vector3(b - a, yTo - yFrom, zTo - zFrom);
            }
            Solid(0f, 1.5f, 0f, FrontWallHeight);
            Solid(LowerDepth, LowerDepth + 1.5f, LowerTop - 2f, SoffitY);
            Solid(BalconyZ, LowerDepth + 1f, SoffitY, BalconyTop);
            Solid(UpperBack, RearWall, 0f, RoofUnder);
            Solid(RoofFront, RoofBack, RoofUnder, RoofTop, r0, r1);
            Solid(RoofFront - 0.4f, RoofFront, RoofUnder - 0.5f, RoofTop + 0.3f, r0, r1);
            if (capped)
            {
                Solid(0f, RoofBack, 0f, RoofTop, x0 - 0.5f, x0);
                Solid(0f, RoofBack, 0f, RoofTop, x1, x1 + 0.5f);
            }
            Slope(stand.transform, "Lower seats", length, new Vector2(0f, FrontWallHeight), new Vector2(LowerDepth, LowerTop));
            Slope(stand.transform, "Upper seats", length, new Vector2(BalconyZ, BalconyTop), new Vector2(UpperBack, UpperTop));
        }

        private static Vector3 P(float x, float y, float z) => new(x, y, z);

        /// <summary>A wall facing the pitch at depth <paramref name="z"/>.</summary>
        private static void Wall(MeshSink m, float x0, float x1, float z, float y0, float y1, Vector2 uv) =>
            m.Quad(P(x0, y0, z), P(x1, y0, z), P(x1, y1, z), P(x0, y1, z), -Vector3.UnitZ, uv);

        private static void Slope(Transform stand, string name, float length, Vector2 from, Vector2 to)
        {
            // (z, y) in the stand's frame; the slab hangs below the line.
            const float thickness = 2.5f;
            var along = to - from;
            float angle = MathF.Atan2(along.Y, along.X);
            var normal = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
            var middle = (from + to) / 2f - normal * (thickness / 2f);
            var go = new GameObject(name);
            go.transform.SetParent(stand, worldPositionStays: false);
            go.transform.localPosition = new Vector3(0f, middle.Y, middle.X);
            // Turning about x by −angle lifts local +z onto the slope.
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
            go.AddComponent<BoxCollider>().size = new Vector3(length, thickness, along.Length());
        }

        /// <summary>Seat rows: a tread and the riser behind it each show the people of one row, from above and from the front.</summary>
        private void Tier(MeshSink m, float x0, float x1, float z0, float y0, float tread, float rise, int rows, Vector3 sun, int seed)
        {
            // Where the sun cannot reach a face, its people come from the shaded copy.
            for (int i = 0; i < rows; i++)
            {
                float y = y0 + i * rise, z = z0 + i * tread, riser = z + tread;
                bool treadShaded = sun.Y > 0f && Occluded(new Vector3(0f, y + 0.02f, z + tread * 0.5f), sun);
                CrowdRow(m, x0, x1, new Vector2(z, y), new Vector2(riser, y), Vector3.UnitY, treadShaded, seed + 1000, i);
                bool riserShaded = -sun.Z > 0f && Occluded(new Vector3(0f, y + rise * 0.5f, riser - 0.02f), sun);
                CrowdRow(m, x0, x1, new Vector2(riser, y), new Vector2(riser, y + rise), -Vector3.UnitZ, riserShaded, seed, i);
            }
        }

        /// <summary>A band of people along the stand from (z, y) <paramref name="low"/> to <paramref name="high"/>, one strip of the atlas a segment.</summary>
        private void CrowdRow(MeshSink m, float x0, float x1, Vector2 low, Vector2 high, Vector3 normal, bool shaded, int seed, int row)
        {
            int j = 0;
            for (float a = x0; a < x1 - 1e-3f; a += CrowdSegment, j++)
            {
                float b = MathF.Min(a + CrowdSegment, x1);
                uint h = Hash(seed, row, j);
                var (lo, hi) = atlas.CrowdStrip((int)(h % Atlas.CrowdStrips), (h >> 8) % 2 == 1, shaded, (b - a) / CrowdSegment);
                m.Quad(P(a, low.Y, low.X), P(b, low.Y, low.X), P(b, high.Y, high.X), P(a, high.Y, high.X), normal,
                    lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y));
            }
        }

        /// <summary>Supporters' banners hung over the front wall, at uneven gaps.</summary>
        private void Banners(MeshSink m, float x0, float x1, int seed)
        {
            const float width = Atlas.BannerAspect * BannerDrop, top = FrontWallHeight - 0.05f, z = -0.03f;
            int k = 0;
            for (float a = x0 + 4f + 6f * Hash01(seed, 7, 0); a + width < x1 - 4f; a += width + 3f + 9f * Hash01(seed, 7, k), k++)
            {
                var (lo, hi) = atlas.Banner((seed + k) % Atlas.BannerCount);
                m.Quad(P(a, top - BannerDrop, z), P(a + width, top - BannerDrop, z), P(a + width, top, z), P(a, top, z), -Vector3.UnitZ,
                    lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y));
            }
        }

        private const float BannerDrop = 1.1f;

        private void Ribbon(MeshSink m, float x0, float x1, float z, float y0, float y1)
        {
            float segment = (y1 - y0) * Atlas.RibbonAspect;
            for (float a = x0; a < x1 - 1e-3f; a += segment)
            {
                float b = MathF.Min(a + segment, x1);
                float u = (b - a) / segment;
                m.Quad(P(a, y0, z), P(b, y0, z), P(b, y1, z), P(a, y1, z), -Vector3.UnitZ, Vector2.Zero, new Vector2(u, 0f), new Vector2(u, 1f), new Vector2(0f, 1f));
            }
        }

        /// <summary>Whether the stand's own roof or tiers stand between a point and the sun (in the stand's frame).</summary>
        private static bool Occluded(Vector3 point, Vector3 sun)
        {
            for (float t = 0.2f; t < 120f; t += 0.2f)
            {
                var q = point + sun * t;
                if (q.Y > RoofTop + 1f) return false;
                if (InStand(q.Z, q.Y)) return true;
            }
            return false;
        }

        private static bool InStand(float z, float y)
        {
            if (z >= RoofFront - 0.4f && z <= RoofBack && y >= RoofUnder - 0.5f && y <= RoofTop) return true;
            if (z >= UpperBack && z <= RearWall && y <= RoofUnder) return true;
            if (z >= BalconyZ && z <= UpperBack && y >= SoffitY && y <= Step(z - BalconyZ, BalconyTop, UpperTread, UpperRise, UpperRows)) return true;
            if (z >= LowerDepth && z <= LowerDepth + 1.5f && y <= SoffitY) return true;
            return z >= 0f && z <= LowerDepth && y <= Step(z, FrontWallHeight, LowerTread, LowerRise, LowerRows);
        }

        private static float Step(float depth, float y0, float tread, float rise, int rows) =>
            y0 + MathF.Min(MathF.Floor(depth / tread), rows - 1) * rise;

        // Details -----------------------------------------------------------------------------

        private void Details()
        {
            var white = Plain(new Color(0.96f, 0.96f, 0.94f));
            var flag = Plain(new Color(1f, 0.82f, 0.08f));
            foreach (float z in (ReadOnlySpan<float>)[0f, -PitchLength])
            {
                foreach (float x in (ReadOnlySpan<float>)[-TouchlineX, TouchlineX])
                {
                    // No colliders: a real flag bends out of the ball's way.
                    Shape("Corner flag pole", PrimitiveType.Cylinder, new Vector3(x, 0.75f, z), new Vector3(0.04f, 0.75f, 0.04f), white);
                    float inward = z == 0f ? -0.2f : 0.2f;
                    Shape("Corner flag", PrimitiveType.Cube, new Vector3(x, 1.32f, z + inward), new Vector3(0.01f, 0.32f, 0.4f), flag);
                }
            }

            // The far goal is scenery: nothing plays there, so it has no colliders.
            const float postZ = -PitchLength - 0.06f;
            Shape("Far post left", PrimitiveType.Cylinder, new Vector3(-3.72f, 1.28f, postZ), new Vector3(0.12f, 1.28f, 0.12f), white);
            Shape("Far post right", PrimitiveType.Cylinder, new Vector3(3.72f, 1.28f, postZ), new Vector3(0.12f, 1.28f, 0.12f), white);
            Shape("Far crossbar", PrimitiveType.Cylinder, new Vector3(0f, 2.5f, postZ), new Vector3(0.12f, 3.84f, 0.12f), white)
                .transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }

        private GameObject Shape(string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material)
        {
            var go = Drawn(name, Mesh.GetPrimitive(type), material);
            go.transform.localPosition = position;
            go.transform.localScale = scale;
            return go;
        }
    }

    /// <summary>A stable hash: the stadium looks the same every time and draws nothing from the game's seeded generator.</summary>
    private static uint Hash(int a, int b, int c)
    {
        uint h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u ^ (uint)c * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    private static float Hash01(int a, int b, int c) => (Hash(a, b, c) & 0xFFFFFF) / 16777216f;

    // Meshes ----------------------------------------------------------------------------------

    /// <summary>Flat-shaded faces collected into one mesh; each face is wound to match its normal.</summary>
    private sealed class MeshSink
    {
        /// <summary>For markings: the share of a quad's width the paint covers (texture v 0..1 across).</summary>
        public float LineBand { get; init; } = 1f;

        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> triangles = [];

        /// <summary>Corners in order round the face.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
        {
            int i = Add(a, normal, ta);
            Add(b, normal, tb);
            Add(c, normal, tc);
            Add(d, normal, td);
            bool along = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f;
            int second = along ? 1 : 2, third = along ? 2 : 1;
            triangles.AddRange([i, i + second, i + third, i, i + second + 1, i + third + 1]);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uv) => Quad(a, b, c, d, normal, uv, uv, uv, uv);

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector2 uv)
        {
            int i = Add(a, normal, uv);
            Add(b, normal, uv);
            Add(c, normal, uv);
            bool along = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f;
            triangles.Add(i);
            triangles.Add(along ? i + 1 : i + 2);
            triangles.Add(along ? i + 2 : i + 1);
        }

        /// <summary>A rectangle lying flat at height <paramref name="y"/>, facing up.</summary>
        public void Flat(float x0, float z0, float x1, float z1, float y) =>
            Quad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), Vector3.UnitY, default);

        /// <summary>A painted line covering the rectangle, on a quad widened across it by <see cref="LineBand"/>.</summary>
        public void Stripe(float x0, float z0, float x1, float z1, float y)
        {
            bool alongX = x1 - x0 >= z1 - z0;
            float pad = ((alongX ? z1 - z0 : x1 - x0) / LineBand - (alongX ? z1 - z0 : x1 - x0)) / 2f;
            if (alongX)
                Quad(new(x0, y, z0 - pad), new(x1, y, z0 - pad), new(x1, y, z1 + pad), new(x0, y, z1 + pad), Vector3.UnitY,
                    new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f));
            else
                Quad(new(x0 - pad, y, z0), new(x0 - pad, y, z1), new(x1 + pad, y, z1), new(x1 + pad, y, z0), Vector3.UnitY,
                    new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f));
        }

        /// <summary>
        /// A painted ring piece around (cx, cz); an angle a points along (sin a, cos a) in x and z.
        /// The outer and inner edges have their own angle ranges, so clipped ends stay straight.
        /// </summary>
        public void Arc(float cx, float cz, float outer, float inner, float outerFrom, float outerTo, float innerFrom, float innerTo, float y)
        {
            int n = Math.Max(8, (int)MathF.Ceiling(MathF.Abs(outerTo - outerFrom) * outer / 0.4f));
            float pad = ((outer - inner) / LineBand - (outer - inner)) / 2f;
            Vector3 At(float r, float a) => new(cx + r * MathF.Sin(a), y, cz + r * MathF.Cos(a));
            for (int i = 0; i < n; i++)
            {
                float t0 = (float)i / n, t1 = (float)(i + 1) / n;
                Quad(At(outer + pad, Lerp(outerFrom, outerTo, t0)), At(outer + pad, Lerp(outerFrom, outerTo, t1)),
                    At(inner - pad, Lerp(innerFrom, innerTo, t1)), At(inner - pad, Lerp(innerFrom, innerTo, t0)), Vector3.UnitY,
                    new(t0, 1f), new(t1, 1f), new(t1, 0f), new(t0, 0f));
            }
        }

        /// <summary>A painted spot: every corner samples the middle of the line texture.</summary>
        public void Disc(float cx, float cz, float r, float y)
        {
            const int n = 16;
            var centre = new Vector3(cx, y, cz);
            var paint = new Vector2(0.5f, 0.5f);
            for (int i = 0; i < n; i++)
            {
                float a0 = 2f * MathF.PI * i / n, a1 = 2f * MathF.PI * (i + 1) / n;
                Triangle(centre, centre + new Vector3(r * MathF.Sin(a0), 0f, r * MathF.Cos(a0)), centre + new Vector3(r * MathF.Sin(a1), 0f, r * MathF.Cos(a1)), Vector3.UnitY, paint);
            }
        }

        /// <summary>A closed box; its underside takes <paramref name="under"/>, every other face <paramref name="rest"/>.</summary>
        public void Block(Vector3 lo, Vector3 hi, Vector2 under, Vector2 rest)
        {
            Vector3 C(int x, int y, int z) => new(x == 0 ? lo.X : hi.X, y == 0 ? lo.Y : hi.Y, z == 0 ? lo.Z : hi.Z);
            Quad(C(0, 0, 0), C(1, 0, 0), C(1, 0, 1), C(0, 0, 1), -Vector3.UnitY, under);
            Quad(C(0, 1, 0), C(1, 1, 0), C(1, 1, 1), C(0, 1, 1), Vector3.UnitY, rest);
            Quad(C(0, 0, 0), C(1, 0, 0), C(1, 1, 0), C(0, 1, 0), -Vector3.UnitZ, rest);
            Quad(C(0, 0, 1), C(1, 0, 1), C(1, 1, 1), C(0, 1, 1), Vector3.UnitZ, rest);
            Quad(C(0, 0, 0), C(0, 0, 1), C(0, 1, 1), C(0, 1, 0), -Vector3.UnitX, rest);
            Quad(C(1, 0, 0), C(1, 0, 1), C(1, 1, 1), C(1, 1, 0), Vector3.UnitX, rest);
        }

        private int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            vertices.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return vertices.Count - 1;
        }

        private static float Lerp(float a, float b, float t) => a + (b - a) * t;

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh { name = name };
            mesh.vertices = [.. vertices];
            mesh.normals = [.. normals];
            mesh.uv = [.. uvs];
            mesh.triangles = [.. triangles];
            return mesh;
        }
    }

    // The atlas ------------------------------------------------------------------------------

    private enum Swatch
    {
        FrontWall,
        Concrete,
        Shadow,
        Glass,
        RoofUnderside,
        RoofTop,
        Trim,
        BoardHousing,
    }

    private readonly record struct Sponsor(string Name, Color Background, Color Text, Color Accent);

    /// <summary>
    /// One texture for every stand and board, so they share a single material: plain swatches,
    /// the balcony ribbon, six sponsor boards, strips of seated people (sunlit and in shade), roof
    /// sheeting and supporters' banners.
    /// Faces of one colour map to the middle of a swatch, whose constant coordinates keep the
    /// sampler on the full-size picture and off the neighbours.
    /// </summary>
    private sealed class Atlas
    {
        public const int Size = 512;
        public const int SponsorCount = 6;
        public const int CrowdStrips = 16;
        public const float RibbonAspect = Size / (float)RibbonHeight;

        private const int SwatchSize = 32;
        private const int RibbonY = 32, RibbonHeight = 32;
        private const int BoardsY = 64, BoardWidth = 256, BoardHeightPx = 40;
        private const int CrowdY = 192, CrowdShadeY = CrowdY + CrowdStrips * Cell;
        private const int RoofY = CrowdShadeY + CrowdStrips * Cell, RoofHeight = 32;
        private const int BannerY = RoofY + RoofHeight, BannerWidth = 128, BannerHeight = 32;
        public const int BannerCount = Size / BannerWidth;
        public const float BannerAspect = BannerWidth / (float)BannerHeight;
        private const int Cell = 8;

        private static readonly Color Home = new(0.80f, 0.09f, 0.11f);
        private static readonly Color HomeSecond = new(0.95f, 0.95f, 0.93f);
        private static readonly Color SeatColor = new(0.12f, 0.24f, 0.52f);
        private static readonly Color Gap = new(0.08f, 0.08f, 0.10f);
        private static readonly Color ShadeTint = new(0.45f, 0.47f, 0.56f);

        private static readonly Sponsor[] Sponsors =
        [
            new("NOVA", new(0.86f, 0.09f, 0.12f), new(1f, 1f, 1f), new(1f, 0.80f, 0.10f)),
            new("AQUA", new(0.04f, 0.36f, 0.82f), new(1f, 1f, 1f), new(0.55f, 0.85f, 1f)),
            new("VOLT", new(1f, 0.84f, 0.05f), new(0.08f, 0.08f, 0.10f), new(0.08f, 0.08f, 0.10f)),
            new("ZEST", new(1f, 0.50f, 0.04f), new(1f, 1f, 1f), new(1f, 0.92f, 0.30f)),
            new("ORBIT", new(0.04f, 0.58f, 0.30f), new(1f, 1f, 1f), new(0.75f, 1f, 0.40f)),
            new("PIXEL", new(0.05f, 0.07f, 0.24f), new(0.25f, 0.92f, 1f), new(1f, 0.25f, 0.75f)),
        ];

        private static readonly (Color color, int weight)[] Shirts =
        [
            (Home, 34), (HomeSecond, 12), (new(0.10f, 0.12f, 0.22f), 11), (new(0.07f, 0.07f, 0.08f), 8),
            (new(0.45f, 0.46f, 0.48f), 6), (new(0.16f, 0.34f, 0.72f), 7), (new(0.45f, 0.68f, 0.88f), 3),
            (new(0.95f, 0.80f, 0.12f), 3), (new(0.15f, 0.50f, 0.25f), 3), (new(0.55f, 0.40f, 0.26f), 5),
            (new(0.45f, 0.08f, 0.14f), 4), (new(0.95f, 0.50f, 0.12f), 2), (new(0.90f, 0.55f, 0.70f), 2),
        ];

        private static readonly Color[] Skins =
        [
            new(0.96f, 0.80f, 0.68f), new(0.88f, 0.68f, 0.52f), new(0.72f, 0.52f, 0.38f), new(0.47f, 0.32f, 0.22f), new(0.98f, 0.86f, 0.76f),
        ];

        private static readonly Color[] Hair =
        [
            new(0.20f, 0.13f, 0.08f), new(0.07f, 0.06f, 0.05f), new(0.78f, 0.62f, 0.34f), new(0.55f, 0.53f, 0.50f), new(0.42f, 0.24f, 0.12f),
        ];

        public Texture2D Texture { get; } = new(Size, Size) { name = "Stadium atlas", filterMode = FilterMode.Trilinear, wrapMode = TextureWrapMode.Clamp };

        public Atlas()
        {
            Fill(0, 0, Size, Size, Gap);
            Swatches();
            DrawRibbon();
            for (int i = 0; i < SponsorCount; i++) DrawBoard(i);
            for (int s = 0; s < CrowdStrips; s++)
                for (int c = 0; c < Size / Cell; c++) DrawSpectator(s, c);
            DrawRoofPanels();
            DrawBanners();
            for (int y = CrowdY; y < CrowdShadeY; y++)
                for (int x = 0; x < Size; x++) Texture.SetPixel(x, y - CrowdY + CrowdShadeY, Texture.GetPixel(x, y) * ShadeTint);
            Texture.Apply();
        }

        public Vector2 Swatch(Swatch swatch) => Uv((int)swatch * SwatchSize + SwatchSize / 2, SwatchSize / 2);

        /// <summary>The corners of a sponsor's board face, inside its frame.</summary>
        public (Vector2 lo, Vector2 hi) Board(int sponsor)
        {
            int x = sponsor % 2 * BoardWidth, y = BoardsY + sponsor / 2 * BoardHeightPx;
            return (Uv(x + 1, y + 1), Uv(x + BoardWidth - 1, y + BoardHeightPx - 1));
        }

        /// <summary>A strip of people; half picks one of its two 32-seat runs; fraction shortens it for a stand's last segment.</summary>
        public (Vector2 lo, Vector2 hi) CrowdStrip(int strip, bool secondHalf, bool shaded, float fraction)
        {
            int y = (shaded ? CrowdShadeY : CrowdY) + strip * Cell;
            float u0 = secondHalf ? 0.5f : 0f;
            return (new Vector2(u0, (y + 0.5f) / Size), new Vector2(u0 + 0.5f * fraction, (y + Cell - 0.5f) / Size));
        }

        public (Vector2 lo, Vector2 hi) Banner(int index) =>
            (Uv(index * BannerWidth + 0.5f, BannerY + 0.5f), Uv((index + 1) * BannerWidth - 0.5f, BannerY + BannerHeight - 0.5f));

        /// <summary>Roof sheeting seen from below, 16 m of it across the picture; v runs from the front edge back.</summary>
        public (Vector2 lo, Vector2 hi) RoofPanels(float fraction) =>
            (new Vector2(0f, (RoofY + 0.5f) / Size), new Vector2(fraction, (RoofY + RoofHeight - 0.5f) / Size));

        /// <summary>The ribbon's row of the atlas as a picture of its own that repeats along its width.</summary>
        public Texture2D RibbonStrip() => Copy("LED ribbon", [(0, RibbonY, Size)], RibbonHeight);

        /// <summary>The six sponsor boards side by side, repeating along the width.</summary>
        public Texture2D BoardStrip() =>
            Copy("LED boards", [.. Enumerable.Range(0, SponsorCount).Select(i => (i % 2 * BoardWidth, BoardsY + i / 2 * BoardHeightPx, BoardWidth))], BoardHeightPx);

        private Texture2D Copy(string name, (int x, int y, int width)[] pieces, int height)
        {
            int width = pieces.Sum(p => p.width);
            var strip = new Texture2D(width, height) { name = name, filterMode = FilterMode.Trilinear, wrapMode = TextureWrapMode.Repeat };
            int at = 0;
            foreach (var (x, y, w) in pieces)
            {
                for (int row = 0; row < height; row++)
                    for (int col = 0; col < w; col++) strip.SetPixel(at + col, row, Texture.GetPixel(x + col, y + row));
                at += w;
            }
            return strip;
        }

        public (Vector2 lo, Vector2 hi) Ribbon(float fraction) =>
            (new Vector2(0f, (RibbonY + 0.5f) / Size), new Vector2(fraction, (RibbonY + RibbonHeight - 0.5f) / Size));

        private static Vector2 Uv(float x, float y) => new(x / Size, y / Size);

        private void Swatches()
        {
            ReadOnlySpan<Color> colors =
            [
                new(0.10f, 0.13f, 0.28f), new(0.62f, 0.62f, 0.60f), new(0.15f, 0.16f, 0.19f), new(0.20f, 0.27f, 0.36f),
                new(0.78f, 0.80f, 0.83f), new(0.52f, 0.54f, 0.58f), new(0.93f, 0.93f, 0.92f), new(0.10f, 0.10f, 0.11f),
            ];
            for (int i = 0; i < colors.Length; i++) Fill(i * SwatchSize, 0, SwatchSize, SwatchSize, colors[i]);
        }

        private void DrawRibbon()
        {
            Fill(0, RibbonY, Size, RibbonHeight, new Color(0.04f, 0.04f, 0.06f));
            const int scale = 3;
            int x = 10;
            for (int i = 0; ; i = (i + 1) % SponsorCount)
            {
                var sponsor = Sponsors[i];
                int width = TextWidth(sponsor.Name, scale);
                if (x + width > Size - 10) break;
                Text(sponsor.Name, x, RibbonY + 6, scale, i == 2 ? sponsor.Background : sponsor.Accent);
                x += width + 12;
                Fill(x, RibbonY + 14, 4, 4, new Color(0.9f, 0.9f, 0.9f));
                x += 16;
            }
        }

        private void DrawRoofPanels()
        {
            Fill(0, RoofY, Size, RoofHeight, new Color(0.80f, 0.82f, 0.85f));
            // A rafter every 4 m, purlins across them, and a row of floodlights along the front edge.
            for (int x = 0; x < Size; x += Size / 4) Fill(x, RoofY, 6, RoofHeight, new Color(0.42f, 0.44f, 0.48f));
            for (int y = RoofY + 4; y < RoofY + RoofHeight; y += 6) Fill(0, y, Size, 1, new Color(0.62f, 0.64f, 0.68f));
            for (int x = 16; x < Size; x += 32) Fill(x, RoofY, 14, 2, new Color(1f, 1f, 0.96f));
        }

        /// <summary>The home end's colours: a crest, a scarf, a slogan and a flag.</summary>
        private void DrawBanners()
        {
            int x = 0;
            Fill(x, BannerY, BannerWidth, BannerHeight, HomeSecond);
            Fill(x + 3, BannerY + 3, BannerWidth - 6, BannerHeight - 6, Home);
            Text("FKC", x + (BannerWidth - TextWidth("FKC", 3)) / 2, BannerY + 6, 3, HomeSecond);

            x += BannerWidth;
            for (int i = 0; i < 8; i++) Fill(x + i * 16, BannerY, 16, BannerHeight, i % 2 == 0 ? Home : HomeSecond);

            x += BannerWidth;
            Fill(x, BannerY, BannerWidth, BannerHeight, HomeSecond);
            Text("FREE KICK", x + (BannerWidth - TextWidth("FREE KICK", 2)) / 2, BannerY + 9, 2, Home);

            x += BannerWidth;
            Fill(x, BannerY, BannerWidth, BannerHeight, Home);
            Fill(x, BannerY + 11, BannerWidth, 10, HomeSecond);
            Fill(x, BannerY + 14, BannerWidth, 4, new Color(0.10f, 0.13f, 0.28f));
        }

        private void DrawBoard(int index)
        {
            var sponsor = Sponsors[index];
            int x0 = index % 2 * BoardWidth, y0 = BoardsY + index / 2 * BoardHeightPx;
            Fill(x0, y0, BoardWidth, BoardHeightPx, new Color(0.06f, 0.06f, 0.07f));
            Fill(x0 + 2, y0 + 3, BoardWidth - 4, BoardHeightPx - 5, sponsor.Background);
            Fill(x0 + 2, y0 + 3, BoardWidth - 4, 3, sponsor.Accent);
            Fill(x0 + 2, y0 + BoardHeightPx - 5, BoardWidth - 4, 3, sponsor.Accent);

            const int scale = 4;
            const int emblem = 11;
            int textWidth = TextWidth(sponsor.Name, scale);
            int left = x0 + (BoardWidth - (2 * emblem + 10 + textWidth)) / 2;
            int middle = y0 + 3 + (BoardHeightPx - 5) / 2;
            Disc(left + emblem, middle, emblem, sponsor.Accent);
            Disc(left + emblem, middle, emblem - 4, sponsor.Background);
            Disc(left + emblem, middle, emblem - 7, sponsor.Text);
            Text(sponsor.Name, left + 2 * emblem + 10, middle - 7 * scale / 2, scale, sponsor.Text);
        }

        private void DrawSpectator(int strip, int cell)
        {
            int x0 = cell * Cell, y0 = CrowdY + strip * Cell;
            if (cell % (Size / Cell / 2) < 2)
            {
                // The aisle at the start of each half: steps of bare concrete.
                Fill(x0, y0, Cell, Cell, new Color(0.56f, 0.56f, 0.54f));
                Fill(x0, y0, Cell, 1, new Color(0.36f, 0.36f, 0.35f));
                return;
            }
            int seed = strip * 131 + cell;
            if (Hash01(seed, 1, 0) < 0.08f)
            {
                Fill(x0 + 1, y0, Cell - 2, 5, SeatColor);
                return;
            }
            var shirt = Pick(Shirts, Hash01(seed, 2, 0));
            var skin = Skins[Hash(seed, 3, 0) % Skins.Length];
            var hair = Hair[Hash(seed, 4, 0) % Hair.Length];
            int shift = (int)(Hash(seed, 5, 0) % 3) - 1;
            int shoulders = 6 + (int)(Hash(seed, 6, 0) % 2);
            int left = x0 + (Cell - shoulders) / 2 + (shift > 0 ? 1 : 0);
            Fill(left, y0, shoulders, 3, shirt);
            Fill(left + 1, y0 + 3, shoulders - 2, 1, Hash01(seed, 7, 0) < 0.2f ? (Hash(seed, 8, 0) % 2 == 0 ? Home : HomeSecond) : shirt);
            int head = x0 + 2 + shift + 1;
            bool tall = Hash01(seed, 9, 0) < 0.35f;
            int chin = y0 + 4 + (tall ? 1 : 0);
            Fill(head, chin, 3, 2, skin);
            float cap = Hash01(seed, 10, 0);
            Fill(head, chin + 2, 3, 1, cap < 0.12f ? (cap < 0.06f ? Home : HomeSecond) : hair);
            if (Hash01(seed, 11, 0) < 0.06f)
            {
                // Arms up for a chant.
                Fill(head - 1, y0 + 4, 1, 4, shirt);
                Fill(head + 3, y0 + 4, 1, 4, shirt);
            }
        }

        private static Color Pick((Color color, int weight)[] choices, float at)
        {
            int total = 0;
            foreach (var (_, weight) in choices) total += weight;
            float target = at * total;
            foreach (var (color, weight) in choices)
            {
                if (target < weight) return color;
                target -= weight;
            }
            return choices[^1].color;
        }

        private void Fill(int x0, int y0, int width, int height, Color color)
        {
            for (int y = Math.Max(y0, 0); y < Math.Min(y0 + height, Size); y++)
                for (int x = Math.Max(x0, 0); x < Math.Min(x0 + width, Size); x++)
                    Texture.SetPixel(x, y, color);
        }

        private void Disc(int cx, int cy, int r, Color color)
        {
            for (int y = -r; y <= r; y++)
                for (int x = -r; x <= r; x++)
                    if (x * x + y * y <= r * r) Fill(cx + x, cy + y, 1, 1, color);
        }

        // Block capitals, five by seven, top row first.
        private static readonly Dictionary<char, string> Glyphs = new()
        {
            ['A'] = ".###.#...##...#######...##...##...#",
            ['B'] = "####.#...##...#####.#...##...#####.",
            ['C'] = ".###.#...##....#....#....#...#.###.",
            ['F'] = "######....#....####.#....#....#....",
            ['K'] = "#...##..#.#.#..##...#.#..#..#.#...#",
            ['E'] = "######....#....####.#....#....#####",
            ['I'] = ".###...#....#....#....#....#...###.",
            ['L'] = "#....#....#....#....#....#....#####",
            ['N'] = "#...###..###..##.#.##..###..###...#",
            ['O'] = ".###.#...##...##...##...##...#.###.",
            ['P'] = "####.#...##...#####.#....#....#....",
            ['Q'] = ".###.#...##...##...##.#.##..#..##.#",
            ['R'] = "####.#...##...#####.#.#..#..#.#...#",
            ['S'] = ".#####....#.....###.....#....#####.",
            ['T'] = "#####..#....#....#....#....#....#..",
            ['U'] = "#...##...##...##...##...##...#.###.",
            ['V'] = "#...##...##...##...##...#.#.#...#..",
            ['X'] = "#...##...#.#.#...#...#.#.#...##...#",
            ['Z'] = "#####....#...#...#...#...#....#####",
        };

        private static int TextWidth(string text, int scale) => (text.Length * 6 - 1) * scale;

        /// <summary>Text whose bottom-left corner is (x, y).</summary>
        private void Text(string text, int x, int y, int scale, Color color)
        {
            foreach (char ch in text)
            {
                if (ch == ' ')
                {
                    x += 6 * scale;
                    continue;
                }
                var glyph = Glyphs[ch];
                for (int row = 0; row < 7; row++)
                    for (int col = 0; col < 5; col++)
                        if (glyph[row * 5 + col] == '#') Fill(x + col * scale, y + (6 - row) * scale, scale, scale, color);
                x += 6 * scale;
            }
        }
    }
}
