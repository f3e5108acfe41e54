/*
 * Paints the shared interface icons on demand and hands out the same sprite on later requests.
 * Each icon property calls Get with a cache key and a maker; Get runs the maker under Gate and
 * stores the result in Cache. Most makers pass a distance function to Shape or Colored, which
 * outline and fill it, while the ticket, gift, avatars and bubble mix their colours pixel by
 * pixel. Distances are negative inside a shape, zero on its edge and positive outside, in a
 * 128-unit square with y pointing down.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The screens' icons, drawn in code once per process and shared (sprites are never edited after
/// they are made). Most are white with the dark outline of the toy look, so an image colour tints
/// them; the coin, key, ticket and the avatars carry their own colours.
/// </summary>
public static class UiIcons
{
    /// <summary>Pixel size of the square icons.</summary>
    public const int Size = 128;

    /// <summary>
    /// Outline width in pixels. Shape and Colored also grow their shapes by half of it, so a change
    /// here alters silhouettes, holes and the gaps between parts.
    /// </summary>
    private const float Stroke = 7f;

    /// <summary>
    /// Keyed by the name given to Get. Two icons using one name would both show whichever was
    /// painted first.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// The Lock property below does not get in the way of this type name, because only types are
    /// looked up in this position.
    /// </summary>
    private static readonly Lock Gate = new();

    public static Color Outline => UiStyle.Outline;

    public static Sprite Gear => Get("Gear", static () => Shape("Gear", GearDistance));

    public static Sprite Lock => Get("Lock", static () => Shape("Lock", LockDistance));

    public static Sprite Coin => Get("Coin", static () => Sprites.Coin(Size));

    /// <summary>
    /// Shares KeyDistance with KeySlot, which skips Colored and so has neither the outline nor the
    /// 3.5 units of growth: the slot is slightly smaller than the key.
    /// </summary>
    public static Sprite Key => Get("Key", static () => Colored("Key", KeyDistance, Color.FromHex("#FFC928")));

    /// <summary>The empty key slot: the key's silhouette, dark and see-through.</summary>
    public static Sprite KeySlot => Get("KeySlot", static () => Sprites.FromDistance("KeySlot", Size, Size, KeyDistance, Color.FromHex("#1E2A4F").WithAlpha(0.45f)));

    /// <summary>The skipit ticket: a purple ticket with notched sides and a fast-forward mark.</summary>
    public static Sprite Ticket => Get("Ticket", static () => TicketSprite());

    public static Sprite Shop => Get("Shop", static () => Shape("Shop", ShopDistance));

    public static Sprite Skins => Get("Skins", static () => Shape("Skins", HatDistance));

    public static Sprite Quests => Get("Quests", static () => Shape("Quests", ScrollDistance));

    public static Sprite Home => Get("Home", static () => Shape("Home", HouseDistance));

    public static Sprite Upgrade => Get("Upgrade", static () => Shape("Upgrade", UpArrowDistance));

    public static Sprite League => Get("League", static () => Shape("League", TrophyDistance));

    public static Sprite Music => Get("Music", static () => Shape("Music", NoteDistance));

    /// <summary>
    /// The bar is laid over the whole note, while SoundOff and VibrationOff below use the variants
    /// without waves, leaving only the object itself struck out.
    /// </summary>
    public static Sprite MusicOff => Get("MusicOff", static () => Shape("MusicOff", p => Slashed(p, NoteDistance)));

    public static Sprite Sound => Get("Sound", static () => Shape("Sound", SpeakerDistance));

    public static Sprite SoundOff => Get("SoundOff", static () => Shape("SoundOff", p => Slashed(p, SpeakerBodyDistance)));

    public static Sprite Vibration => Get("Vibration", static () => Shape("Vibration", PhoneWavesDistance));

    public static Sprite VibrationOff => Get("VibrationOff", static () => Shape("VibrationOff", p => Slashed(p, PhoneDistance)));

    public static Sprite Replay => Get("Replay", static () => Shape("Replay", ReplayDistance));

    public static Sprite Clock => Get("Clock", static () => Shape("Clock", ClockDistance));

    public static Sprite Close => Get("Close", static () => Sprites.Cross(Size, Color.White, Outline, Stroke));

    public static Sprite Plus => Get("Plus", static () => Sprites.Plus(Size, Color.White, Outline, Stroke));

    public static Sprite Tick => Get("Tick", static () => Sprites.Tick(Size, Color.White, Outline, Stroke));

    public static Sprite Star => Get("Star", static () => Sprites.Star(Size, 5, 0.5f, Color.FromHex("#FFD23F"), Outline, Stroke, 6));

    /// <summary>A video camera: the mark of a button that plays a rewarded advert.</summary>
    public static Sprite Video => Get("Video", static () => Shape("Video", VideoDistance));

    public static Sprite Skull => Get("Skull", static () => Shape("Skull", SkullDistance));

    public static Sprite Pencil => Get("Pencil", static () => Shape("Pencil", PencilDistance));

    public static Sprite Sword => Get("Sword", static () => Shape("Sword", SwordDistance));

    /// <summary>A pointing hand (the how-to-drive hint).</summary>
    public static Sprite Hand => Get("Hand", static () => Shape("Hand", HandDistance));

    public static Sprite Gift => Get("Gift", static () => GiftSprite());

    /// <summary>The player's face: a round driver with a blue helmet.</summary>
    public static Sprite PlayerAvatar => Get("PlayerAvatar", static () => Avatar("PlayerAvatar", Color.FromHex("#2EA8FF"), Color.FromHex("#FFD7A8")));

    /// <summary>The opponent's face: a round driver with a red helmet and angry brows.</summary>
    public static Sprite BotAvatar => Get("BotAvatar", static () => Avatar("BotAvatar", Color.FromHex("#FF4D5E"), Color.FromHex("#C6F2A6"), angry: true));

    /// <summary>A soft glossy bubble (the floating coin offer).</summary>
    public static Sprite Bubble => Get("Bubble", static () => BubbleSprite());

    /// <summary>
    /// The maker runs inside the lock, so concurrent first requests wait and share one sprite. If
    /// it throws, nothing is stored and a later request starts over.
    /// </summary>
    private static Sprite Get(string name, Func<Sprite> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(name, out var sprite))
            {
                sprite = make();
                Cache[name] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>
    /// Subtracting half the stroke moves the edge outwards by 3.5 units. Parts up to 7 apart
    /// therefore join, and holes shrink: the gear's hole of radius 15 ends up at 11.5. Allow for
    /// both when placing parts. The white fill is what lets an image colour tint the icon.
    /// </summary>
    private static Sprite Shape(string name, Func<Vector2, float> distance) =>
        Sprites.FromDistance(name, Size, Size, p => distance(p) - (Stroke * 0.5f), Color.White, Outline, Stroke);

    private static Sprite Colored(string name, Func<Vector2, float> distance, Color fill) =>
        Sprites.FromDistance(name, Size, Size, p => distance(p) - (Stroke * 0.5f), fill, Outline, Stroke);

    /// <summary>
    /// A point inside either shape has a negative distance there, and the minimum keeps it.
    /// </summary>
    private static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>
    /// Removes b from a by turning b inside out. With a = -5, a point 2 units inside b gives
    /// max(-5, 2) = 2, outside; a point 4 units outside b gives max(-5, -4) = -4, still inside.
    /// </summary>
    private static float Cut(float a, float b) => MathF.Max(a, -b);

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// x and y are the top left corner and r rounds the corners; the shift moves that corner to the
    /// origin that RoundedBox is given.
    /// </summary>
    private static float Box(Vector2 p, float x, float y, float w, float h, float r) => Sprites.RoundedBox(p - new Vector2(x, y), w, h, r);

    /// <summary>
    /// r is the middle of the band and w half its width: 24 and 7 make a ring solid from 17 to 31
    /// units out.
    /// </summary>
    private static float Ring(Vector2 p, Vector2 c, float r, float w) => MathF.Abs(Vector2.Distance(p, c) - r) - w;

    /// <summary>
    /// w is half the thickness, and the ends come out round because the distance is taken to the
    /// nearest point of the segment.
    /// </summary>
    private static float Line(Vector2 p, Vector2 a, Vector2 b, float w) => Sprites.Segment(p, a, b) - w;

    private static float Poly(Vector2 p, params Vector2[] points) => Sprites.Polygon(p, points);

    // A shape with a diagonal bar through it, the bar cut out of the shape with a margin so it reads as "off".
    private static float Slashed(Vector2 p, Func<Vector2, float> shape)
    {
        var a = new Vector2(22, 22);
        var b = new Vector2(106, 106);
        // The bar reaches 7 units from its middle line and the cut 15. After both edges grow by
        // 3.5 a clear strip of 1 unit remains, so a wider bar needs a wider gap.
        float bar = Line(p, a, b, 7);
        float gap = Line(p, a, b, 15);
        return Union(Cut(shape(p), gap), bar);
    }

    private static float GearDistance(Vector2 p)
    {
        var c = new Vector2(64, 64);
        var d = p - c;
        float angle = MathF.Atan2(d.Y, d.X);
        // Eight waves per turn make eight teeth.
        float teeth = MathF.Cos(angle * 8);
        // Multiplying by 3 and clamping flattens the waves into teeth: the radius rests at 31 or
        // 49 and changes quickly between. A cosine of 0.5 is clamped to 49, one of 0.1 gives 42.7.
        float radius = 40 + (Math.Clamp(teeth * 3f, -1f, 1f) * 9);
        float body = d.Length() - radius;
        return Cut(body, Circle(p, c, 15));
    }

    private static float LockDistance(Vector2 p)
    {
        float body = Box(p, 24, 56, 80, 58, 12);
        // The box removes the ring below y 52, leaving the upper half as an arch.
        float shackle = Cut(Ring(p, new Vector2(64, 52), 24, 7), Box(p, 0, 52, 128, 80, 0));
        // The arch stops at y 52 and the body starts at 56; these short bars at x 40 and 88, the
        // middle of the ring's band, bridge the two.
        float legs = Union(Line(p, new Vector2(40, 52), new Vector2(40, 60), 7), Line(p, new Vector2(88, 52), new Vector2(88, 60), 7));
        float hole = Union(Circle(p, new Vector2(64, 80), 8), Line(p, new Vector2(64, 82), new Vector2(64, 96), 4));
        // The keyhole is cut from the body alone, before the shackle is joined on.
        return Union(Cut(body, hole), Union(shackle, legs));
    }

    private static float KeyDistance(Vector2 p)
    {
        // The ring's outer edge is at x 62 and the shaft starts at 56, so they overlap. Both bits
        // start at y 64, within the shaft, for the same reason.
        float bow = Cut(Circle(p, new Vector2(38, 64), 24), Circle(p, new Vector2(38, 64), 10));
        float shaft = Box(p, 56, 57, 54, 14, 5);
        float bit1 = Box(p, 90, 64, 12, 24, 3);
        float bit2 = Box(p, 72, 64, 10, 18, 3);
        return Union(Union(bow, shaft), Union(bit1, bit2));
    }

    private static float TicketDistance(Vector2 p)
    {
        float body = Box(p, 10, 30, 108, 68, 12);
        // The circles are centred on the body's left and right edges, so each takes a half-round
        // bite 13 deep.
        float notches = Union(Circle(p, new Vector2(10, 64), 13), Circle(p, new Vector2(118, 64), 13));
        return Cut(body, notches);
    }

    /// <summary>
    /// Painted by hand because it needs more colours than one fill and an outline. The layers go on
    /// in order, face, band, arrows, and the ticket's own distance alone sets the transparency.
    /// </summary>
    private static Sprite TicketSprite()
    {
        var s = new Sprite("Ticket", Size, Size);
        var face = Color.FromHex("#A66CFF");
        var band = Color.FromHex("#8247E5");
        var mark = Color.White;
        Vector2[] left = [new(40, 46), new(64, 64), new(40, 82)];
        Vector2[] right = [new(62, 46), new(86, 64), new(62, 82)];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Samples the middle of the pixel, which keeps the picture symmetric about 64.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = TicketDistance(p);
                // Becomes full only deeper than the 7-unit stroke, so the outline lies within the
                // ticket's edge; nothing is grown here as in Shape.
                float inside = Sprites.Coverage(d + Stroke);
                var c = Color.Lerp(Outline, face, inside);
                // The negated distance selects what lies below y 84. Multiplying by inside keeps
                // the band off the outline, and 0.8 lets some of the face colour through.
                c = Color.Lerp(c, band, inside * Sprites.Coverage(-(p.Y - 84)) * 0.8f);
                // The first arrow's tip at x 64 passes the second one's back at 62, so the two
                // read as one mark; the 2 thickens them.
                float arrows = Union(Sprites.Polygon(p, left), Sprites.Polygon(p, right)) - 2;
                c = Color.Lerp(c, mark, Sprites.Coverage(arrows));
                s.SetPixel(x, y, c.WithAlpha(Sprites.Coverage(d)));
            }
        }

        return s;
    }

    private static float ShopDistance(Vector2 p)
    {
        float bag = Box(p, 22, 46, 84, 66, 12);
        // The ring is cut off at y 46, the bag's top edge, so the handle stands on the bag as an
        // arch.
        float handle = Cut(Ring(p, new Vector2(64, 46), 20, 6), Box(p, 0, 46, 128, 80, 0));
        return Union(bag, handle);
    }

    private static float HatDistance(Vector2 p)
    {
        float crown = Box(p, 34, 26, 60, 64, 18);
        // The brim starts at y 80, ten units above the crown's lower end, so the two form one
        // silhouette.
        float brim = Box(p, 14, 80, 100, 22, 11);
        return Union(crown, brim);
    }

    private static float ScrollDistance(Vector2 p)
    {
        float sheet = Box(p, 26, 18, 76, 92, 12);
        float lines = Union(Union(Line(p, new Vector2(44, 44), new Vector2(84, 44), 5), Line(p, new Vector2(44, 64), new Vector2(84, 64), 5)), Line(p, new Vector2(44, 84), new Vector2(70, 84), 5));
        // The lines are cut out rather than painted, since Shape has a single fill. Their height
        // of 10 shrinks to 3 when the sheet grows.
        return Cut(sheet, lines);
    }

    private static float HouseDistance(Vector2 p)
    {
        float roof = Poly(p, new Vector2(64, 16), new Vector2(114, 62), new Vector2(14, 62)) - 4;
        float walls = Box(p, 28, 56, 72, 54, 8);
        // The door runs to y 114, past the walls' lower edge at 110, so no strip of wall is left
        // beneath it.
        float door = Box(p, 54, 80, 20, 34, 6);
        return Cut(Union(roof, walls), door);
    }

    /// <summary>
    /// The same points as QuestIcons.UpArrowDistance, held separately: a change here does not reach
    /// the quest picture.
    /// </summary>
    private static float UpArrowDistance(Vector2 p) =>
        Poly(p, new Vector2(64, 14), new Vector2(108, 60), new Vector2(80, 60), new Vector2(80, 112), new Vector2(48, 112), new Vector2(48, 60), new Vector2(20, 60)) - 4;

    private static float TrophyDistance(Vector2 p)
    {
        float cup = Union(Box(p, 32, 18, 64, 30, 6), Circle(p, new Vector2(64, 48), 32));
        // The circle's top at y 16 rises above the box's at 18; cutting everything above 18 gives
        // the cup a flat rim.
        cup = Cut(cup, Box(p, 0, 0, 128, 18, 0));
        float handles = Union(Ring(p, new Vector2(30, 44), 14, 5), Ring(p, new Vector2(98, 44), 14, 5));
        // Starts at y 76 inside the cup, which ends at 80, and runs to 96, past the foot's top at
        // 94, so the three parts join.
        float stem = Box(p, 56, 76, 16, 20, 3);
        float foot = Box(p, 36, 94, 56, 18, 6);
        return Union(Union(cup, handles), Union(stem, foot));
    }

    private static float NoteDistance(Vector2 p)
    {
        float heads = Union(Circle(p, new Vector2(40, 94), 16), Circle(p, new Vector2(94, 84), 16));
        // The stems stand 4 units inside the right edge of their heads, and the slanted beam
        // covers their upper ends.
        float stems = Union(Line(p, new Vector2(52, 92), new Vector2(52, 28), 6), Line(p, new Vector2(106, 82), new Vector2(106, 20), 6));
        float beam = Poly(p, new Vector2(46, 22), new Vector2(112, 12), new Vector2(112, 32), new Vector2(46, 42));
        return Union(Union(heads, stems), beam);
    }

    /// <summary>
    /// Kept apart from the waves so that SoundOff can strike through the body alone.
    /// </summary>
    private static float SpeakerBodyDistance(Vector2 p) =>
        Poly(p, new Vector2(18, 48), new Vector2(42, 48), new Vector2(72, 20), new Vector2(72, 108), new Vector2(42, 80), new Vector2(18, 80)) - 4;

    private static float SpeakerDistance(Vector2 p)
    {
        // The neutral start for the minimum; each round adds one arc.
        float waves = float.MaxValue;
        foreach (float r in new[] { 22f, 40f })
        {
            float ring = Ring(p, new Vector2(72, 64), r, 5);
            waves = Union(waves, Cut(ring, Box(p, 0, 0, 82, 128, 0)));
        }

        var d = p - new Vector2(72, 64);
        // Keeps the waves within about 50 degrees of straight right, the angle whose tangent is
        // 1.2. At 30 units to the right a point may be up to 36 above or below.
        bool inCone = MathF.Abs(d.Y) < d.X * 1.2f;
        // Outside the cone the huge distance loses against the body's in Union, so the waves
        // vanish there.
        return Union(SpeakerBodyDistance(p), inCone ? waves : float.MaxValue);
    }

    /// <summary>
    /// The screen is a hole, with 12 units of frame above it and 20 below. VibrationOff uses this
    /// part without the waves.
    /// </summary>
    private static float PhoneDistance(Vector2 p) => Cut(Box(p, 42, 16, 44, 96, 10), Box(p, 50, 28, 28, 64, 4));

    private static float PhoneWavesDistance(Vector2 p)
    {
        // Two bent strokes mirrored about x 64: 26 pairs with 102 and 18 with 110. Move both sides
        // together.
        float waves = Union(
            Union(Line(p, new Vector2(26, 40), new Vector2(18, 64), 5), Line(p, new Vector2(18, 64), new Vector2(26, 88), 5)),
            Union(Line(p, new Vector2(102, 40), new Vector2(110, 64), 5), Line(p, new Vector2(110, 64), new Vector2(102, 88), 5)));
        return Union(PhoneDistance(p), waves);
    }

    private static float ReplayDistance(Vector2 p)
    {
        var c = new Vector2(64, 66);
        var d = p - c;
        float angle = MathF.Atan2(d.Y, d.X);

        // An open ring (a gap at the upper left) with an arrow head on one end.
        float ring = Ring(p, c, 36, 9);
        // With y pointing down, negative angles lie above the centre. The gap runs from about -171
        // to -99 degrees, so 72 degrees of the ring are left out.
        bool inGap = angle < -MathF.PI * 0.55f && angle > -MathF.PI * 0.95f;
        float arc = inGap ? float.MaxValue : ring;
        float head = Poly(p, new Vector2(14, 30), new Vector2(52, 18), new Vector2(46, 54)) - 2;
        return Union(arc, head);
    }

    private static float ClockDistance(Vector2 p)
    {
        var c = new Vector2(64, 68);
        // Leaves a band 12 wide as the dial's rim, with the hands standing in the empty middle.
        float face = Cut(Circle(p, c, 46), Circle(p, c, 34));
        float hands = Union(Line(p, c, new Vector2(64, 44), 5), Line(p, c, new Vector2(82, 76), 5));
        // Its lower edge at y 22 is also the top of the face (68 - 46), so the two touch and
        // merge.
        float bell = Box(p, 52, 8, 24, 14, 5);
        return Union(Union(face, hands), bell);
    }

    private static float VideoDistance(Vector2 p)
    {
        float body = Box(p, 12, 34, 74, 60, 12);
        // The lens begins only 1 unit right of the body, a gap that Shape's growth closes. Enlarge
        // the gap beyond 7 to separate them.
        float lens = Poly(p, new Vector2(90, 54), new Vector2(116, 38), new Vector2(116, 90), new Vector2(90, 74)) - 3;
        return Union(body, lens);
    }

    private static float SkullDistance(Vector2 p)
    {
        // The circle makes the skull and the box the jaw, which reaches y 112, 14 units below the
        // circle.
        float head = Union(Circle(p, new Vector2(64, 56), 42), Box(p, 40, 70, 48, 42, 10));
        float eyes = Union(Circle(p, new Vector2(46, 58), 12), Circle(p, new Vector2(82, 58), 12));
        float nose = Poly(p, new Vector2(64, 72), new Vector2(71, 86), new Vector2(57, 86));
        // These slots are 3 units to each side, less than the 3.5 that Shape adds, so their middle
        // ends at -0.5: thin marks within the jaw, not openings. The eyes keep a radius of 8.5.
        float teeth = Union(Line(p, new Vector2(54, 100), new Vector2(54, 112), 3), Line(p, new Vector2(74, 100), new Vector2(74, 112), 3));
        return Cut(head, Union(Union(eyes, nose), teeth));
    }

    private static float PencilDistance(Vector2 p)
    {
        var a = new Vector2(34, 94);
        var b = new Vector2(96, 32);
        float shaft = Line(p, a, b, 13);
        float tip = Poly(p, new Vector2(18, 110), new Vector2(24, 80), new Vector2(48, 104));
        // The circle takes off the shaft's rounded lower end to make room for the point. It has to
        // be cut before the tip is joined, because the tip lies largely within that circle.
        return Union(Cut(shaft, Circle(p, new Vector2(24, 104), 18)), tip);
    }

    private static float SwordDistance(Vector2 p)
    {
        // Five points, with the corner at (114, 14) as the sword's point. Blade, guard and grip
        // share the diagonal x + y = 128, so shift them together.
        float blade = Poly(p, new Vector2(100, 14), new Vector2(114, 14), new Vector2(114, 28), new Vector2(52, 90), new Vector2(38, 76)) - 2;
        float guard = Line(p, new Vector2(30, 66), new Vector2(62, 98), 7);
        float grip = Line(p, new Vector2(42, 86), new Vector2(20, 108), 7);
        return Union(Union(blade, guard), grip);
    }

    private static float HandDistance(Vector2 p)
    {
        // Reaches up to y 10, 40 units above the nearest knuckle, which makes it the pointing
        // finger; its lower end sinks into the palm.
        float finger = Box(p, 50, 10, 22, 64, 11);
        float palm = Box(p, 36, 58, 62, 54, 18);
        float knuckles = Union(Box(p, 70, 50, 18, 30, 9), Box(p, 84, 56, 16, 28, 8));
        float thumb = Line(p, new Vector2(40, 80), new Vector2(22, 62), 9);
        return Union(Union(finger, palm), Union(knuckles, thumb));
    }

    private static Sprite GiftSprite()
    {
        var s = new Sprite("Gift", Size, Size);
        var box = Color.FromHex("#FF4D5E");
        var ribbon = Color.FromHex("#FFD23F");
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float body = Union(Box(p, 20, 52, 88, 62, 10), Box(p, 12, 36, 104, 26, 8));
                float bow = Union(Circle(p, new Vector2(48, 28), 14), Circle(p, new Vector2(80, 28), 14));
                // Grown by half the stroke as in Shape, but by hand, because the box and ribbon
                // need separate fills.
                float shape = Union(body, bow) - (Stroke * 0.5f);
                float inside = Sprites.Coverage(shape + Stroke);
                var c = Color.Lerp(Outline, box, inside);
                // The ribbon is a vertical stripe 20 wide, a horizontal band from y 42 to 54 and
                // the whole bow. The bow is tested at its size before growth; the rest of it lies
                // within the outline, so no box colour rims it.
                bool onRibbon = MathF.Abs(p.X - 64) < 10 || (MathF.Abs(p.Y - 48) < 6 && p.Y > 36) || bow < 0;
                if (onRibbon)
                {
                    // Restarts from the outline colour with the same mix, so the dark edge
                    // continues unbroken over the ribbon.
                    c = Color.Lerp(Outline, ribbon, inside);
                }

                s.SetPixel(x, y, c.WithAlpha(Sprites.Coverage(shape)));
            }
        }

        return s;
    }

    /// <summary>
    /// Paints layer over layer, each covering those before it, so the order of the steps matters.
    /// The expression is the only difference in shape between the faces: angry swaps the smile for
    /// a straight mouth and adds brows.
    /// </summary>
    private static Sprite Avatar(string name, Color helmet, Color skin, bool angry = false)
    {
        var s = new Sprite(name, Size, Size);
        var c = new Vector2(64, 64);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float head = Circle(p, c, 60);
                // Skin is full only deeper than 6 units, leaving a dark rim between radius 54 and
                // 60. The helmet uses radius 54 too and so stays off the rim.
                var col = Color.Lerp(Outline, skin, Sprites.Coverage(head + 6));

                // The helmet covers the top half down to a visor line.
                float dome = Cut(Circle(p, c, 54), Box(p, 0, 58, 128, 128, 0));
                col = Color.Lerp(col, helmet, Sprites.Coverage(dome));
                // Runs from y 50 to 62, across the helmet's lower edge at 58, and hides that seam;
                // it must be painted after the dome.
                float visor = Box(p, 22, 50, 84, 12, 6);
                col = Color.Lerp(col, Outline, Sprites.Coverage(visor));
                float shine = Circle(p, new Vector2(44, 30), 9);
                col = Color.Lerp(col, Color.White, Sprites.Coverage(shine) * 0.7f);

                float eyes = Union(Circle(p, new Vector2(48, 78), 6), Circle(p, new Vector2(80, 78), 6));
                col = Color.Lerp(col, Outline, Sprites.Coverage(eyes));
                // The smile is the part of a ring below y 94, its upper part cut away by the box.
                float mouth = angry
                    ? Line(p, new Vector2(52, 100), new Vector2(76, 100), 3)
                    : Cut(Ring(p, new Vector2(64, 90), 14, 3), Box(p, 0, 0, 128, 94, 0));
                col = Color.Lerp(col, Outline, Sprites.Coverage(mouth));
                if (angry)
                {
                    // Both brows drop from y 66 at the outside to 72 near the middle, which gives
                    // the frown.
                    float brows = Union(Line(p, new Vector2(38, 66), new Vector2(56, 72), 3), Line(p, new Vector2(90, 66), new Vector2(72, 72), 3));
                    col = Color.Lerp(col, Outline, Sprites.Coverage(brows));
                }

                // The head circle alone decides transparency, so a feature moved beyond it would
                // be clipped.
                s.SetPixel(x, y, col.WithAlpha(Sprites.Coverage(head)));
            }
        }

        return s;
    }

    private static Sprite BubbleSprite()
    {
        var s = new Sprite("Bubble", Size, Size);
        var c = new Vector2(64, 64);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Scaled to 0 at the centre and 1 at radius 62; the next line scales back to
                // pixels so that the edge is softened over pixel distances.
                float d = Vector2.Distance(p, c) / 62f;
                float alpha = Sprites.Coverage((d - 1f) * 62f);

                // Clear in the middle, brighter towards the rim, with a highlight at the upper left.
                float rim = MathF.Pow(Math.Clamp(d, 0f, 1f), 3f);
                var col = Color.Lerp(Color.FromHex("#BDF4FF"), Color.White, rim);
                // Cubing the distance keeps the middle faint. Halfway out rim is 0.125 and the
                // opacity 0.375, against 0.9 at the edge.
                float a = (0.3f + (0.6f * rim)) * alpha;
                float shine = Sprites.Coverage(Vector2.Distance(p, new Vector2(42, 38)) - 12);
                col = Color.Lerp(col, Color.White, shine);
                // Taking the maximum lets the highlight raise the opacity to 0.9 without lowering
                // it elsewhere. Its spot lies well within the bubble, so it needs no clipping by
                // alpha.
                a = MathF.Max(a, shine * 0.9f);
                s.SetPixel(x, y, col.WithAlpha(a));
            }
        }

        return s;
    }
}
