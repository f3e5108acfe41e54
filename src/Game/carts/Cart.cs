using Engine;

namespace Korvane;

/// <summary>
/// An assembled cart: the template's parts at their places (wheels, the seat with its driver,
/// weapons, shields, cannons) and, once drawn, the balls that hold them together. While the player
/// draws everything is static; at the fight the cart receives its balls and all pieces turn dynamic.
/// </summary>
public sealed class Cart : Component
{
    /// <summary>The ball template; only its scale is used, as the finger's size in the selection test.</summary>
    public Ball? ballPrefab;
    public Transform? ballHolder;
    public Seat? seat;
    public CartPart[] defaultParts = [];
    public Ball[] balls = [];
    public CartMovement? cartMovement;
    public CartType cartType;

    public Transform? BallHolder => ballHolder;

    public CartMovement? Movement => cartMovement;

    public Ball[] Balls => balls;

    public Seat? Seat => seat;

    /// <summary>What cameras, the emoji and the water splash follow: the seat.</summary>
    public Transform Target => seat?.Transform ?? Transform;

    /// <summary>True once the seat is no longer connected to the body.</summary>
    public bool IsReleaseSeat => seat is null || !seat.IsConnected;

    public void Init()
    {
        foreach (var part in defaultParts)
        {
            part.Init();
        }
    }

    public void SetBalls(List<Ball> list) => balls = [.. list];

    /// <summary>Destroys every ball at once and makes the parts forget them (bot carts rebuild their body).</summary>
    public void DestroyBalls()
    {
        foreach (var ball in balls)
        {
            if (!ball.IsDestroyed)
            {
                ball.GameObject.Destroy();
            }
        }

        balls = [];
        foreach (var part in defaultParts)
        {
            part.ClearJointBalls();
        }
    }

    /// <summary>Every part, then every ball: static while drawing, dynamic in the fight.</summary>
    public void SetBodyType(RigidbodyType2D bodyType)
    {
        foreach (var part in defaultParts)
        {
            part.SetBodyType(bodyType);
        }

        foreach (var ball in balls)
        {
            ball.SetBodyType(bodyType);
        }
    }

    /// <summary>Welds a new ball to every part it overlaps.</summary>
    public void CheckConnectJoint(Ball ball)
    {
        foreach (var part in defaultParts)
        {
            if (part.IsOverlap(ball.Transform))
            {
                ball.ballJoint?.AddConnectJoint(part);
                part.SetIsConnected(true);
                part.ConnectJoint(ball);
            }
        }
    }

    /// <summary>Lights up the parts under the finger at <paramref name="position"/> (world units).</summary>
    public void CheckSelect(System.Numerics.Vector3 position)
    {
        if (ballPrefab is null)
        {
            return;
        }

        var finger = position.ToPlane();
        foreach (var part in defaultParts)
        {
            if (ballPrefab.IsOverlap(finger, part.Center, part.type))
            {
                part.Select();
                part.Unwarning();
            }
        }
    }

    /// <summary>All outlines off (the fight starts).</summary>
    public void Unselect()
    {
        foreach (var part in defaultParts)
        {
            part.Unselect();
            part.Unwarning();
        }
    }

    /// <summary>A stroke ended: every part it did not select shows its warning.</summary>
    public void CheckWarning()
    {
        foreach (var part in defaultParts)
        {
            if (!part.IsSelected)
            {
                part.Warning();
            }
        }
    }

    /// <summary>The stroke's balls exist: connected parts green, the others warned.</summary>
    public void CheckHighlight()
    {
        foreach (var part in defaultParts)
        {
            if (part.IsConnected)
            {
                part.NormalSelect();
            }
            else
            {
                part.NormalWarning();
            }
        }
    }

    /// <summary>Dresses the cart in the equipped skins: the driver's hat, body and flag, the balls of the parts, the tyres.</summary>
    public void LoadSkin(SkinData skinData)
    {
        if (seat is not null)
        {
            seat.SetSkin(cartType, skinData.GetEquippedSkin(SkinType.Hat));
            seat.SetSkin(cartType, skinData.GetEquippedSkin(SkinType.Character));
            seat.SetSkin(cartType, skinData.GetEquippedSkin(SkinType.Flag));
        }

        foreach (var part in defaultParts)
        {
            switch (part.type)
            {
                case CartPieceType.Ball or CartPieceType.Weapon or CartPieceType.Cannon or CartPieceType.Shield:
                    part.SetSkin(cartType, skinData.GetEquippedSkin(SkinType.Ball));
                    break;
                case CartPieceType.Wheel:
                    part.SetSkin(cartType, skinData.GetEquippedSkin(SkinType.Wheel));
                    break;
            }
        }
    }

    /// <summary>
    /// Random weapons (bots): each weapon part and then the seat get, with even odds, a random weapon
    /// of <paramref name="profile"/>. Returns the weapon index per weapon part in order and then for
    /// the seat, −1 where nothing changed.
    /// </summary>
    public List<int> ChangeWeapon(WeaponProfileSO profile)
    {
        var record = new List<int>();
        for (int i = 0; i < defaultParts.Length; i++)
        {
            if (defaultParts[i].type != CartPieceType.Weapon)
            {
                continue;
            }

            if (Rand.Range(0, 2) == 1)
            {
                var (format, index) = profile.GetRandomWeapon();
                ChangeWeapon(i, format);
                record.Add(index);
            }
            else
            {
                record.Add(-1);
            }
        }

        if (Rand.Range(0, 2) == 1 && seat is not null)
        {
            var (format, index) = profile.GetRandomWeapon();
            seat.ChangeWeapon(format);
            record.Add(index);
        }
        else
        {
            record.Add(-1);
        }

        return record;
    }

    /// <summary>Replays a record of <see cref="ChangeWeapon(WeaponProfileSO)"/>.</summary>
    public void LoadWeapon(WeaponProfileSO profile, IReadOnlyList<int> indices)
    {
        int next = 0;
        for (int i = 0; i < defaultParts.Length; i++)
        {
            if (defaultParts[i].type != CartPieceType.Weapon)
            {
                continue;
            }

            if (next < indices.Count && indices[next] != -1)
            {
                ChangeWeapon(i, profile.GetWeapon(indices[next]));
            }

            next++;
        }

        if (next < indices.Count && indices[next] != -1)
        {
            seat?.ChangeWeapon(profile.GetWeapon(indices[next]));
        }
    }

    /// <summary>Replaces the part at <paramref name="index"/> by a new weapon, moving the old part's welded balls over to it.</summary>
    public void ChangeWeapon(int index, WeaponFormat format)
    {
        if (index < 0 || index >= defaultParts.Length || format.weapon is null)
        {
            return;
        }

        var old = defaultParts[index];
        if (format.InstantiateInPlaceOf(old, "the part stays") is not { } weapon)
        {
            return;
        }

        foreach (var ball in old.JointBalls)
        {
            ball.ballJoint?.ChangeConnect(weapon);
            weapon.ConnectJoint(ball);
        }

        // Sound behaviour beyond the plain swap: the new weapon counts as connected when balls came
        // over, and it is sized like its base ball at once (Init is idempotent).
        weapon.SetIsConnected(old.IsConnected);
        weapon.Init();
        old.GameObject.Destroy();
        defaultParts[index] = weapon;
    }

    /// <summary>The boosted fight: the seat's weapon and then every part grow over <paramref name="conversionTime"/> seconds.</summary>
    public void WeaponBoost(float conversionTime)
    {
        seat?.WeaponBoost(conversionTime);
        foreach (var part in defaultParts)
        {
            part.Boost(conversionTime);
        }
    }

    public void UpdateBreakJointBalls()
    {
        foreach (var ball in balls)
        {
            ball.ballJoint?.UpdateBreakJoint();
        }
    }

    public void UpdateCartType()
    {
        foreach (var part in defaultParts)
        {
            part.SetCartType(cartType);
        }
    }

    protected override void Start() => Init();
}
