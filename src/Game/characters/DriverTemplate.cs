using System.Numerics;
using Engine;
using static Korvane.DriverRig;

namespace Korvane;

/// <summary>What a seat carries: the driver and the flag behind it.</summary>
public readonly record struct DriverParts(Character Character, Flag Flag);

/// <summary>
/// Builds the driver figures: the shared skeleton with all eight bodies on it (one shown), the hat
/// holder on the head, and for the seat the flag on its pole. The meshes are made once per process
/// and shared; each figure has its own materials where it changes them (the flag's picture).
/// </summary>
public static class DriverTemplate
{
    /// <summary>Where the flag's pole stands on the seat (behind the back rest) and how tall it is.</summary>
    public static readonly Vector3 PoleAt = new(-0.95f, 1.05f, 0.25f);
    public const float PoleHeight = 1.75f;

    /// <summary>The preview figure turns this far (degrees about up) from profile towards the camera.</summary>
    public const float PreviewTurn = 50f;

    private static readonly Lazy<IReadOnlyDictionary<string, Mesh>[]> BodyMeshes = new(() => [.. Enumerable.Range(0, DriverBodies.Count).Select(DriverBodies.Build)]);

    /// <summary>The driver and flag of a seat, under <paramref name="seat"/>, sitting, hatless, in the first body.</summary>
    public static DriverParts Build(Transform seat, HatProfileSO? hats = null)
    {
        var root = new GameObject("Driver");
        root.Layer = seat.GameObject.Layer;
        root.Transform.SetParent(seat, false);
        root.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        var character = root.AddComponent<Character>();
        var animator = Dress(root, hats ?? CharacterLooks.Hats, out character.characterSkin, out character.hatSkin);
        DriverClips.AddDriverStates(animator);
        character.characterAnimation = root.AddComponent<CharacterAnimation>();
        character.characterAnimation.animator = animator;
        character.SetSkin(0);
        character.Hat!.SetSkin(0);
        character.Animation!.Play(CharacterAnimation.AnimationType.Sit);
        root.AddComponent<DriverReaction>().character = character;
        var flag = BuildFlag(seat);
        return new DriverParts(character, flag);
    }

    /// <summary>The skins screen's figure, standing, with the shield, sword and brush it shows off with.</summary>
    public static CharacterPreview BuildPreview(Transform parent, HatProfileSO? hats = null)
    {
        var root = new GameObject("CharacterPreview");
        root.Layer = parent.GameObject.Layer;
        root.Transform.SetParent(parent, false);
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, PreviewTurn * MathF.PI / 180f);
        var preview = root.AddComponent<CharacterPreview>();
        var animator = Dress(root, hats ?? CharacterLooks.Hats, out preview.characterSkin, out preview.hatSkin);
        var moves = root.AddComponent<CharacterPreviewAnimation>();
        moves.animator = animator;
        var handR = Bone(root.Transform, HandR);
        var handL = Bone(root.Transform, HandL);
        moves.swordHolder = Prop(handR, "Sword", CharacterLooks.Sword, new Vector3(0f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f));
        moves.brushHolder = Prop(handR, "Brush", CharacterLooks.Brush, new Vector3(0f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f));
        moves.shieldHolder = Prop(handL, "Shield", CharacterLooks.Shield, new Vector3(0.05f, 0f, -0.12f), Quaternion.Identity);
        DriverClips.AddPreviewStates(animator, moves);
        preview.characterAnimation = moves;
        preview.SetSkin(0);
        preview.Hat!.SetSkin(0);
        moves.Play(CharacterPreviewAnimation.AnimationType.Idle);
        return preview;
    }

    /// <summary>The skeleton, the bodies and the hat holder under <paramref name="root"/>; returns the animator.</summary>
    private static Animator Dress(GameObject root, HatProfileSO hats, out CharacterSkin? skin, out HatSkin? hat)
    {
        var t = root.Transform;
        var hips = Joint(t, Hips, HipsAt);
        var spine = Joint(hips, Spine, SpineAt);
        var head = Joint(spine, Head, HeadAt, Quaternion.CreateFromAxisAngle(Vector3.UnitY, FaceTurn * MathF.PI / 180f));
        var armRest = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ArmRestDegrees * MathF.PI / 180f);
        var armR = Joint(spine, ArmR, ShoulderR, armRest);
        var armL = Joint(spine, ArmL, Far(ShoulderR), armRest);
        var handR = Joint(armR, HandR, new Vector3(ArmLength, 0f, 0f));
        var handL = Joint(armL, HandL, new Vector3(ArmLength, 0f, 0f));
        var legR = Joint(hips, LegR, HipR);
        var legL = Joint(hips, LegL, Far(HipR));
        var kneeR = Joint(legR, KneeR, new Vector3(ThighLength, 0f, 0f));
        var kneeL = Joint(legL, KneeL, new Vector3(ThighLength, 0f, 0f));
        var bones = new Dictionary<string, Transform>
        {
            [Spine] = spine, [Head] = head, [ArmR] = armR, [ArmL] = armL, [HandR] = handR, [HandL] = handL,
            [LegR] = legR, [LegL] = legL, [KneeR] = kneeR, [KneeL] = kneeL,
        };

        skin = root.AddComponent<CharacterSkin>();
        var variants = new GameObject[DriverBodies.Count];
        for (int i = 0; i < variants.Length; i++)
        {
            var variant = new GameObject("Body_" + DriverBodies.Names[i]) { Layer = root.Layer };
            variant.Transform.SetParent(t, false);
            var pieces = new List<GameObject>();
            foreach (var (bone, mesh) in BodyMeshes.Value[i])
            {
                var piece = CartLooks.AddMesh(bones[bone], $"{DriverBodies.Names[i]}_{bone}", mesh, CharacterLooks.BodyMaterial, Vector3.Zero).GameObject;
                piece.SetActive(false);
                pieces.Add(piece);
            }

            variant.AddComponent<BodyVariant>().pieces = [.. pieces];
            variant.SetActive(false);
            variants[i] = variant;
        }

        skin.skins = variants;

        hat = root.AddComponent<HatSkin>();
        hat.hatProfileSO = hats;
        hat.meshFilter = CartLooks.AddMesh(head, "Hat", hats.GetMesh(0) ?? CartLooks.Sphere, CharacterLooks.HatMaterial, Vector3.Zero);
        hat.meshFilter.GameObject.SetActive(false);
        return root.AddComponent<Animator>();
    }

    /// <summary>A flag on its pole under <paramref name="seat"/>, behind the back rest; it shows no flag until given one.</summary>
    public static Flag BuildFlag(Transform seat)
    {
        var holder = new GameObject("Flag") { Layer = seat.GameObject.Layer };
        holder.Transform.SetParent(seat, false);
        var flag = holder.AddComponent<Flag>();
        flag.textures = CharacterLooks.FlagPictures;

        var pole = new GameObject("Pole") { Layer = holder.Layer };
        pole.Transform.SetParent(holder.Transform, false);
        pole.Transform.LocalPosition = PoleAt;
        CartLooks.AddMesh(pole.Transform, "Stick", CharacterLooks.PoleMesh, CharacterLooks.PoleMaterial, new Vector3(0f, PoleHeight * 0.5f, 0f));
        CartLooks.AddMesh(pole.Transform, "Knob", CartLooks.Sphere, CharacterLooks.KnobMaterial, new Vector3(0f, PoleHeight + 0.04f, 0f), scale: new Vector3(0.1f));
        flag.pole = pole;

        var cloth = CartLooks.AddMesh(holder.Transform, "Cloth", FlagWave.ClothMesh(), CharacterLooks.ClothMaterial(), PoleAt + new Vector3(-0.02f, PoleHeight - 0.02f, 0f));
        cloth.GameObject.AddComponent<FlagWave>();
        flag.skinnedMeshRenderer = cloth;
        flag.SetSkin(0);
        return flag;
    }

    private static Transform Joint(Transform parent, string name, Vector3 at, Quaternion? rotation = null)
    {
        var obj = new GameObject(name) { Layer = parent.GameObject.Layer };
        obj.Transform.SetParent(parent, false);
        obj.Transform.SetLocalPositionAndRotation(at, rotation ?? Quaternion.Identity);
        return obj.Transform;
    }

    private static Transform Bone(Transform root, string name) =>
        root.GetComponentsInChildren<Transform>(true).First(b => b.GameObject.Name == name);

    private static GameObject Prop(Transform hand, string name, Mesh mesh, Vector3 at, Quaternion rotation)
    {
        var prop = CartLooks.AddMesh(hand, name, mesh, CharacterLooks.PropMaterial, at, rotation).GameObject;
        prop.SetActive(false);
        return prop;
    }
}
