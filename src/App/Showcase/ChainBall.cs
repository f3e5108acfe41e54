using System.Numerics;

namespace App;

/// <summary>
/// One ball of a dropped chain: puffs dust and thuds when it lands hard on the arena, splashes and
/// goes away when it falls into the water.
/// </summary>
internal sealed class ChainBall : Component, ICollisionEnter2D
{
    private static float lastThud;

    public ShowcaseEffects Effects { get; set; } = null!;

    public float WaterY { get; set; } = -1.6f;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        float speed = collision.RelativeVelocity.Length();
        if (!collision.GameObject.CompareTag("Ground") || speed < 1.5f)
        {
            return;
        }

        var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : new Vector2(Transform.Position.X, Transform.Position.Y);
        Effects.Dust.Transform.Position = new Vector3(at, 0);
        Effects.Dust.Emit(Math.Clamp((int)speed, 2, 8));

        // One thud per moment, however many balls of the chain land together.
        if (Time.Now - lastThud > 0.12f)
        {
            lastThud = Time.Now;
            Effects.Speaker.PlayOneShot(Effects.Sounds.Thud, Math.Clamp(speed / 8f, 0.2f, 1f));
        }
    }

    protected override void FixedUpdate()
    {
        if (Transform.Position.Y >= WaterY)
        {
            return;
        }

        Effects.Splash.Transform.Position = new Vector3(Transform.Position.X, WaterY + 0.05f, 0);
        Effects.Splash.Emit(12);
        Effects.Speaker.PlayOneShot(Effects.Sounds.Splash, 0.5f);
        GameObject.Destroy();
    }
}
