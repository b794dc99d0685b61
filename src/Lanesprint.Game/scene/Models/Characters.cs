using System.Numerics;
using Lanesprint.Engine.Rendering;

namespace Lanesprint.Game;

/// <summary>The jointed people: the three runners and the officer. All share one skeleton (see <see cref="Joints"/>),
/// so one poser moves them all. The pivot is between the feet on the ground (the scene hangs the model 1 below the
/// runner's position); faces look along +z.</summary>
public static class Characters
{
    /// <summary>Joint names, in the order every character declares them (the poser relies on it).</summary>
    public static class Joints
    {
        public const string Hips = "hips";
        public const string Spine = "spine";
        public const string Head = "head";
        public const string UpperArmL = "upperArmL";
        public const string LowerArmL = "lowerArmL";
        public const string UpperArmR = "upperArmR";
        public const string LowerArmR = "lowerArmR";
        public const string UpperLegL = "upperLegL";
        public const string LowerLegL = "lowerLegL";
        public const string UpperLegR = "upperLegR";
        public const string LowerLegR = "lowerLegR";

        public static readonly string[] All =
            [Hips, Spine, Head, UpperArmL, LowerArmL, UpperArmR, LowerArmR, UpperLegL, LowerLegL, UpperLegR, LowerLegR];
    }

    public const float FootY = 0f;

    // The body is laid out around the runner's centre; this lifts it so the soles rest on the pivot.
    const float Lift = 0.965f;

    /// <summary>How a body is dressed and built.</summary>
    sealed class Style
    {
        public int Skin = 0xE8B48A;
        public int Top = 0x2F6FD6;
        public int Sleeve = -1;          // -1: same as the top
        public int Legs = 0x33415C;
        public int Shoe = 0xF2F2F2;
        public int Sole = 0xD23B3B;
        public float Width = 1f;         // shoulders and hips
        public float Belly = 1f;         // torso depth
        public float ShortLegs;          // shorts: bare skin below the knee
        public float HeadSize = 0.39f;
    }

    static ModelKit Body(string name, Style s)
    {
        var k = new ModelKit(name);
        var m = k.Model;
        float w = s.Width;
        m.AddJoint(Joints.Hips, null, new Vector3(0f, Lift - 0.1f, 0f));
        m.AddJoint(Joints.Spine, Joints.Hips, new Vector3(0f, Lift - 0.04f, 0f));
        m.AddJoint(Joints.Head, Joints.Spine, new Vector3(0f, Lift + 0.44f, 0f));
        m.AddJoint(Joints.UpperArmL, Joints.Spine, new Vector3(-0.25f * w, Lift + 0.37f, 0f));
        m.AddJoint(Joints.LowerArmL, Joints.UpperArmL, new Vector3(-0.27f * w, Lift + 0.09f, 0f));
        m.AddJoint(Joints.UpperArmR, Joints.Spine, new Vector3(0.25f * w, Lift + 0.37f, 0f));
        m.AddJoint(Joints.LowerArmR, Joints.UpperArmR, new Vector3(0.27f * w, Lift + 0.09f, 0f));
        m.AddJoint(Joints.UpperLegL, Joints.Hips, new Vector3(-0.125f * w, Lift - 0.13f, 0f));
        m.AddJoint(Joints.LowerLegL, Joints.UpperLegL, new Vector3(-0.125f * w, Lift - 0.53f, 0f));
        m.AddJoint(Joints.UpperLegR, Joints.Hips, new Vector3(0.125f * w, Lift - 0.13f, 0f));
        m.AddJoint(Joints.LowerLegR, Joints.UpperLegR, new Vector3(0.125f * w, Lift - 0.53f, 0f));

        int sleeve = s.Sleeve < 0 ? s.Top : s.Sleeve;

        k.Joint = Joints.Hips;
        k.Box(0f, -0.04f, 0f, 0.36f * w, 0.2f, 0.22f * s.Belly, s.Legs);

        k.Joint = Joints.Spine;
        k.Part(PartShape.Capsule, new(0f, 0.2f, 0f), new(0.42f * w, 0.5f, 0.26f * s.Belly), ModelKit.Hex(s.Top));
        k.Ball(0f, 0.41f, 0f, 0.14f, 0.12f, 0.14f, s.Skin, 8); // neck

        k.Joint = Joints.Head;
        float h = s.HeadSize;
        k.Ball(0f, 0.17f, 0.01f, h, h * 1.04f, h * 0.98f, s.Skin, 14);
        k.BoxPair(0.185f * h / 0.36f, 0.16f, 0f, 0.04f, 0.08f, 0.06f, s.Skin); // ears

        foreach (var (upper, lower, side) in new[] { (Joints.UpperArmL, Joints.LowerArmL, -1f), (Joints.UpperArmR, Joints.LowerArmR, 1f) })
        {
            k.Joint = upper;
            k.Ball(0f, -0.01f, 0f, 0.13f, 0.13f, 0.13f, sleeve, 8);
            k.Capsule(side * 0.01f, -0.13f, 0f, 0.14f, 0.33f, sleeve);
            k.Joint = lower;
            k.Capsule(0f, -0.12f, 0f, 0.115f, 0.29f, s.Skin);
            k.Ball(0f, -0.285f, 0.01f, 0.13f, 0.14f, 0.12f, s.Skin, 8); // hand
        }
        foreach (var (upper, lower) in new[] { (Joints.UpperLegL, Joints.LowerLegL), (Joints.UpperLegR, Joints.LowerLegR) })
        {
            k.Joint = upper;
            k.Capsule(0f, -0.2f, 0f, 0.19f, 0.46f, s.Legs);
            k.Joint = lower;
            if (s.ShortLegs > 0f)
            {
                k.Capsule(0f, -0.17f, 0f, 0.135f, 0.4f, s.Skin);
            }
            else k.Capsule(0f, -0.17f, 0f, 0.165f, 0.42f, s.Legs);
            // shoe: upper, toe and sole
            k.Box(0f, -0.385f, 0.05f, 0.17f, 0.11f, 0.3f, s.Shoe);
            k.Box(0f, -0.428f, 0.05f, 0.18f, 0.035f, 0.32f, s.Sole);
        }
        return k;
    }

    /// <summary>Two eyes, brows and a mouth on the head's front; <paramref name="eyeGap"/> is half the distance between
    /// the eyes.</summary>
    static void Face(ModelKit k, float eyeGap, int iris, int mouth, float eyeSize = 0.07f, int brow = 0x3A2618, bool lashes = false)
    {
        k.Joint = Joints.Head;
        foreach (float sx in new[] { -1f, 1f })
        {
            k.Ball(sx * eyeGap, 0.2f, 0.165f, eyeSize, eyeSize * 1.15f, 0.03f, 0xFFFFFF, 10);
            k.Ball(sx * eyeGap, 0.195f, 0.18f, eyeSize * 0.55f, eyeSize * 0.7f, 0.02f, iris, 8);
            k.Ball(sx * eyeGap + 0.008f, 0.21f, 0.19f, 0.015f, 0.015f, 0.01f, 0xFFFFFF, 6);
            k.Box(sx * eyeGap, 0.26f, 0.165f, eyeSize * 1.1f, 0.018f, 0.02f, brow,
                ModelKit.Euler(0f, 0f, lashes ? sx * -10f : sx * 6f));
        }
        k.Box(0f, 0.085f, 0.172f, 0.08f, 0.02f, 0.02f, mouth);
        k.Ball(0f, 0.145f, 0.18f, 0.035f, 0.035f, 0.04f, 0xD9987A, 6); // nose
    }

    /// <summary>The boy in a red cap, blue hoodie and jeans.</summary>
    public static ModelData Nvchinh()
    {
        var k = Body("nvchinh", new Style { Skin = 0xE3AC82, Top = 0x2E6BE6, Legs = 0x2B3D66, Shoe = 0xFFFFFF, Sole = 0xE53935 });
        Face(k, 0.065f, 0x3B2A1A, 0x8A3B2A);
        k.Joint = Joints.Head;
        k.Ball(0f, 0.27f, -0.01f, 0.37f, 0.2f, 0.37f, 0xD62828, 14);            // cap crown
        k.Box(0f, 0.27f, 0.2f, 0.3f, 0.03f, 0.2f, 0xB71C1C);                   // visor
        k.Box(0f, 0.2f, -0.16f, 0.3f, 0.14f, 0.08f, 0x2A1A10);                 // hair at the back
        k.Joint = Joints.Spine;
        k.Box(0f, 0.2f, 0.13f, 0.2f, 0.12f, 0.02f, 0xFFFFFF);                  // chest print
        k.Box(0f, 0.2f, 0.135f, 0.1f, 0.06f, 0.02f, 0xFFC107);
        k.Capsule(0f, 0.36f, -0.13f, 0.3f, 0.12f, 0x2457BF, ModelKit.Euler(0f, 0f, 90f)); // hood
        k.Box(0.12f, 0.12f, -0.2f, 0.22f, 0.3f, 0.1f, 0x4CAF50);               // backpack
        k.Box(0.12f, 0.22f, -0.26f, 0.16f, 0.08f, 0.02f, 0xFFEB3B);
        return k.Done();
    }

    /// <summary>The girl: ponytail, purple jacket, teal shorts.</summary>
    public static ModelData Nvgirl()
    {
        var k = Body("nvgirl", new Style
        {
            Skin = 0xF2C6A0, Top = 0x8E44AD, Sleeve = 0xF06292, Legs = 0x1ABC9C, Shoe = 0xFFEB3B, Sole = 0xFF7043,
            Width = 0.9f, Belly = 0.9f, ShortLegs = 1f, HeadSize = 0.37f,
        });
        Face(k, 0.07f, 0x2E7D32, 0xD81B60, eyeSize: 0.085f, brow: 0x5D2E0F, lashes: true);
        k.Joint = Joints.Head;
        k.Ball(0f, 0.24f, -0.02f, 0.4f, 0.3f, 0.4f, 0xE07A2E, 14);            // hair
        k.Ball(0f, 0.33f, 0.1f, 0.3f, 0.1f, 0.2f, 0xE07A2E, 10);              // fringe
        k.Ball(0f, 0.3f, -0.22f, 0.12f, 0.12f, 0.12f, 0xF06292, 8);           // scrunchie
        k.Capsule(0f, 0.12f, -0.3f, 0.14f, 0.42f, 0xE07A2E, ModelKit.Euler(-25f, 0f, 0f)); // ponytail
        k.Ball(-0.19f, 0.12f, 0.03f, 0.04f, 0.04f, 0.04f, 0xFFEB3B, 6);      // earrings
        k.Ball(0.19f, 0.12f, 0.03f, 0.04f, 0.04f, 0.04f, 0xFFEB3B, 6);
        k.Joint = Joints.Spine;
        k.Box(0f, 0.12f, 0.12f, 0.05f, 0.3f, 0.02f, 0xF8BBD0);                // zip
        k.Box(0f, 0.02f, 0f, 0.4f, 0.06f, 0.25f, 0xF06292);                   // waist band
        return k.Done();
    }

    /// <summary>The bear: a stocky runner in a brown bear suit with round ears, snout and belly.</summary>
    public static ModelData Nvgau()
    {
        var k = Body("nvgau", new Style
        {
            Skin = 0x8D5A34, Top = 0x8D5A34, Legs = 0x7A4A28, Shoe = 0x5B3A1E, Sole = 0x3E2612,
            Width = 1.15f, Belly = 1.25f, HeadSize = 0.42f,
        });
        k.Joint = Joints.Head;
        foreach (float sx in new[] { -1f, 1f })
        {
            k.Ball(sx * 0.16f, 0.36f, -0.01f, 0.15f, 0.15f, 0.08f, 0x8D5A34, 10);
            k.Ball(sx * 0.16f, 0.36f, 0.03f, 0.08f, 0.08f, 0.02f, 0xF4C28F, 8);
            k.Ball(sx * 0.075f, 0.22f, 0.185f, 0.06f, 0.06f, 0.03f, 0x111111, 8);
            k.Ball(sx * 0.075f + 0.01f, 0.235f, 0.2f, 0.018f, 0.018f, 0.01f, 0xFFFFFF, 6);
        }
        k.Ball(0f, 0.12f, 0.17f, 0.2f, 0.14f, 0.12f, 0xF4C28F, 10);           // snout
        k.Ball(0f, 0.15f, 0.235f, 0.07f, 0.05f, 0.04f, 0x1B0F08, 8);         // nose
        k.Box(0f, 0.075f, 0.225f, 0.07f, 0.015f, 0.02f, 0x5B2A1A);            // mouth
        k.Joint = Joints.Spine;
        k.Ball(0f, 0.17f, 0.1f, 0.32f, 0.36f, 0.12f, 0xF4C28F, 12);           // belly
        k.Ball(-0.06f, 0.36f, 0.15f, 0.1f, 0.08f, 0.05f, 0xE53935, 8);       // bow tie
        k.Ball(0.06f, 0.36f, 0.15f, 0.1f, 0.08f, 0.05f, 0xE53935, 8);
        k.Ball(0f, 0.36f, 0.165f, 0.05f, 0.05f, 0.04f, 0xB71C1C, 6);
        k.Joint = Joints.Hips;
        k.Ball(0f, -0.02f, -0.16f, 0.1f, 0.1f, 0.1f, 0xF4C28F, 8);           // tail
        return k.Done();
    }

    /// <summary>The officer who gives chase: navy uniform, peaked cap with a badge, moustache, belt.</summary>
    public static ModelData Police()
    {
        var k = Body("police", new Style
        {
            Skin = 0xD9A07A, Top = 0x1F3A68, Legs = 0x18284A, Shoe = 0x111111, Sole = 0x222222,
            Width = 1.1f, Belly = 1.35f, HeadSize = 0.37f,
        });
        Face(k, 0.066f, 0x26190F, 0x6B2F22);
        k.Joint = Joints.Head;
        k.Box(0f, 0.11f, 0.18f, 0.14f, 0.035f, 0.03f, 0x3A2618);             // moustache
        k.Tube(0f, 0.33f, 0f, 0.38f, 0.1f, 0x1A2F55, segments: 14);           // cap band
        k.Tube(0f, 0.4f, -0.01f, 0.42f, 0.06f, 0x1F3A68, segments: 14);       // cap top
        k.Box(0f, 0.3f, 0.2f, 0.3f, 0.025f, 0.14f, 0x111111);                 // peak
        k.Glow(0f, 0.34f, 0.195f, 0.07f, 0.07f, 0.02f, 0xFFD54F, PartShape.Sphere); // badge
        k.Joint = Joints.Spine;
        k.Box(0f, 0.02f, 0f, 0.47f, 0.07f, 0.35f, 0x111111);                  // belt
        k.Box(0f, 0.02f, 0.18f, 0.08f, 0.06f, 0.02f, 0xC0C0C0);               // buckle
        k.Box(-0.08f, 0.3f, 0.16f, 0.06f, 0.07f, 0.02f, 0xFFD54F);            // chest badge
        k.Box(0.08f, 0.12f, 0.16f, 0.02f, 0.3f, 0.02f, 0xC0C0C0);             // buttons line
        k.Box(0.26f, 0.0f, 0.05f, 0.07f, 0.14f, 0.1f, 0x222222);              // radio
        return k.Done();
    }
}
