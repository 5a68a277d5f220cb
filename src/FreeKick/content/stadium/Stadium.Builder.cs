namespace FreeKick.Content;

public static partial class Stadium
{
    /// <summary>Builds the ground under one root object: pitch, boards, stands, details and the sun.</summary>
    private sealed class Builder
    {
        private readonly Dictionary<Color, Material> materials = [];
        private readonly StadiumAtlas atlas = new();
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
            var light = new StadiumMesh();
            var dark = new StadiumMesh();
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
            var m = new StadiumMesh { LineBand = LineBand };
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

        private static void Line(StadiumMesh m, float x0, float z0, float x1, float z1) =>
            m.Stripe(MathF.Min(x0, x1), MathF.Min(z0, z1), MathF.Max(x0, x1), MathF.Max(z0, z1), LineY);

        /// <summary>An area of the given half width and depth in front of a goal line; s is the way into the pitch.</summary>
        private static void Box(StadiumMesh m, float halfWidth, float depth, float goalLine, float s)
        {
            const float w = LineWidth;
            float front = goalLine + s * depth;
            Line(m, -halfWidth, goalLine, -halfWidth + w, front);
            Line(m, halfWidth - w, goalLine, halfWidth, front);
            Line(m, -halfWidth, front, halfWidth, front - s * w);
        }

        private static void Corner(StadiumMesh m, float x, float z, float from)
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
            var m = new StadiumMesh();
            var faces = new StadiumMesh();
            float each = length / count;
            var up = Vector3.UnitY * BoardHeight;
            var back = -facing * BoardDepth;
            // Left and right as someone on the pitch sees the board.
            var right = Vector3.Cross(Vector3.UnitY, -facing);
            var housing = atlas.Swatch(StadiumSwatch.BoardHousing);
            for (int k = 0; k < count; k++)
            {
                var a = start + along * (k * each);
                var b = a + along * each;
                if (Vector3.Dot(b - a, right) < 0f) (a, b) = (b, a);
                // Each board shows one sponsor's share of the strip; the strip scrolls through all of them.
                float u0 = (float)((firstSponsor + k) % StadiumAtlas.SponsorCount) / StadiumAtlas.SponsorCount, u1 = u0 + 1f / StadiumAtlas.SponsorCount;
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
            var m = new StadiumMesh();
            var ribbon = new StadiumMesh();
            Wall(m, x0, x1, 0f, 0f, FrontWallHeight, atlas.Swatch(StadiumSwatch.FrontWall));
            Banners(m, x0, x1, seed);
            Tier(m, x0, x1, 0f, FrontWallHeight, LowerTread, LowerRise, LowerRows, sun, seed * 100);

            // Under the upper tier: the concourse mouth and the balcony with its sponsor ribbon.
            Wall(m, x0, x1, LowerDepth, LowerTop, SoffitY, atlas.Swatch(StadiumSwatch.Shadow));
            m.Quad(P(x0, SoffitY, BalconyZ), P(x1, SoffitY, BalconyZ), P(x1, SoffitY, LowerDepth), P(x0, SoffitY, LowerDepth), -Vector3.UnitY, atlas.Swatch(StadiumSwatch.Shadow));
            const float ribbonLow = SoffitY + 0.5f, ribbonHigh = BalconyTop - 0.5f;
            Wall(m, x0, x1, BalconyZ, SoffitY, ribbonLow, atlas.Swatch(StadiumSwatch.Trim));
            Ribbon(ribbon, x0, x1, BalconyZ, ribbonLow, ribbonHigh);
            Wall(m, x0, x1, BalconyZ, ribbonHigh, BalconyTop, atlas.Swatch(StadiumSwatch.Trim));
            Tier(m, x0, x1, BalconyZ, BalconyTop, UpperTread, UpperRise, UpperRows, sun, seed * 100 + 50);

            // Hospitality glass under the roof, then the roof on its white fascia.
            Wall(m, x0, x1, UpperBack, UpperTop, RoofUnder, atlas.Swatch(StadiumSwatch.Glass));
            float r0 = x0 - roofReach, r1 = x1 + roofReach;
            m.Block(new Vector3(r0, RoofUnder, RoofFront), new Vector3(r1, RoofTop, RoofBack), atlas.Swatch(StadiumSwatch.RoofUnderside), atlas.Swatch(StadiumSwatch.RoofTop));
            for (float a = r0; a < r1 - 1e-3f; a += CrowdSegment)
            {
                // Ribs under the roof, just below its underside.
                float b = MathF.Min(a + CrowdSegment, r1);
                var (lo, hi) = atlas.RoofPanels((b - a) / CrowdSegment);
                m.Quad(P(a, RoofUnder - 0.01f, RoofFront), P(b, RoofUnder - 0.01f, RoofFront), P(b, RoofUnder - 0.01f, RoofBack), P(a, RoofUnder - 0.01f, RoofBack), -Vector3.UnitY,
                    lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y));
            }
            m.Block(new Vector3(r0, RoofUnder - 0.5f, RoofFront - 0.4f), new Vector3(r1, RoofTop + 0.3f, RoofFront), atlas.Swatch(StadiumSwatch.Trim), atlas.Swatch(StadiumSwatch.Trim));
            m.Quad(P(x0, 0f, RearWall), P(x1, 0f, RearWall), P(x1, RoofUnder, RearWall), P(x0, RoofUnder, RearWall), Vector3.UnitZ, atlas.Swatch(StadiumSwatch.Concrete));
            if (capped)
            {
                // Closes the corners behind the side stands, where a view would leave through the open end.
                m.Quad(P(x0, 0f, 0f), P(x0, 0f, RoofBack), P(x0, RoofTop, RoofBack), P(x0, RoofTop, 0f), Vector3.UnitX, atlas.Swatch(StadiumSwatch.Concrete));
                m.Quad(P(x1, 0f, 0f), P(x1, 0f, RoofBack), P(x1, RoofTop, RoofBack), P(x1, RoofTop, 0f), -Vector3.UnitX, atlas.Swatch(StadiumSwatch.Concrete));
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
        private static void Wall(StadiumMesh m, float x0, float x1, float z, float y0, float y1, Vector2 uv) =>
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
        private void Tier(StadiumMesh m, float x0, float x1, float z0, float y0, float tread, float rise, int rows, Vector3 sun, int seed)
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
        private void CrowdRow(StadiumMesh m, float x0, float x1, Vector2 low, Vector2 high, Vector3 normal, bool shaded, int seed, int row)
        {
            int j = 0;
            for (float a = x0; a < x1 - 1e-3f; a += CrowdSegment, j++)
            {
                float b = MathF.Min(a + CrowdSegment, x1);
                uint h = Hash(seed, row, j);
                var (lo, hi) = atlas.CrowdStrip((int)(h % StadiumAtlas.CrowdStrips), (h >> 8) % 2 == 1, shaded, (b - a) / CrowdSegment);
                m.Quad(P(a, low.Y, low.X), P(b, low.Y, low.X), P(b, high.Y, high.X), P(a, high.Y, high.X), normal,
                    lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y));
            }
        }

        /// <summary>Supporters' banners hung over the front wall, at uneven gaps.</summary>
        private void Banners(StadiumMesh m, float x0, float x1, int seed)
        {
            const float width = StadiumAtlas.BannerAspect * BannerDrop, top = FrontWallHeight - 0.05f, z = -0.03f;
            int k = 0;
            for (float a = x0 + 4f + 6f * Hash01(seed, 7, 0); a + width < x1 - 4f; a += width + 3f + 9f * Hash01(seed, 7, k), k++)
            {
                var (lo, hi) = atlas.Banner((seed + k) % StadiumAtlas.BannerCount);
                m.Quad(P(a, top - BannerDrop, z), P(a + width, top - BannerDrop, z), P(a + width, top, z), P(a, top, z), -Vector3.UnitZ,
                    lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y));
            }
        }

        private const float BannerDrop = 1.1f;

        private void Ribbon(StadiumMesh m, float x0, float x1, float z, float y0, float y1)
        {
            float segment = (y1 - y0) * StadiumAtlas.RibbonAspect;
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
}
