/*
 * Turns a skin index into a SkinOutfit: a GirlLook holding the colours, and a delegate that adds
 * the accessories later. SkinTemplates.Build calls For, builds the figure from the Look, scales
 * and places it, and only then runs the delegate with a SkinFigure, because the bones must exist
 * before anything can hang on them. Inside a delegate, Add puts a shared unit mesh on a bone, and
 * the scale passed with it sets the piece's size. Offsets are in the bone's space, with -z the
 * face side and +z her back, and angles are in degrees.
 */
using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Game.Content.Girl;
using PattyHop.Game.Content.Materials;
using static PattyHop.Game.Content.Skins.SkinFigure;

namespace PattyHop.Game.Content.Skins;

/// <summary>
/// The eighteen outfits, by skin index: 0 the waitress she starts as; 1 to 8 everyday outfits,
/// one clear colour and one headpiece each so they tell apart at cell size; 9 to 17 costumes
/// with several pieces, gold trims and wings or capes; 17 all gold and banknote green, standing
/// on her coins.
/// </summary>
internal static class SkinOutfits
{
    /// <summary>
    /// Head pieces are placed from the head's centre, while the bone itself is at the neck: an
    /// offset of 0.17 in y ends up 0.30 above the neck, about the top of the head.
    /// </summary>
    private static readonly Vector3 H = HeadCentre;
    /// <summary>
    /// The same for the chest, whose bone is at the waist. Pelvis and arm pieces have no such
    /// constant; their offsets start at the bone itself.
    /// </summary>
    private static readonly Vector3 C = ChestCentre;

    /// <summary>
    /// Index 0 and any index outside 1 to 17 fall to the last arm, the default look with a delegate
    /// that adds nothing, so a longer skin table gives plain waitresses instead of an exception.
    /// The numbers must follow the order of Define.SKIN_NAME, since Build takes the template's name
    /// from the same index.
    /// </summary>
    public static SkinOutfit For(int idx, PlayMaterials m) => idx switch
    {
        1 => Diner(m),
        2 => Chef(m),
        3 => Sailor(m),
        4 => Strawberry(m),
        5 => CatCafe(m),
        6 => Sporty(m),
        7 => Bunny(m),
        8 => Picnic(m),
        9 => Princess(m),
        10 => Witch(m),
        11 => Fairy(m),
        12 => Angel(m),
        13 => PopIdol(m),
        14 => SnowQueen(m),
        15 => Pirate(m),
        16 => Astronaut(m),
        17 => GoldRush(m),
        _ => new SkinOutfit(GirlLook.Default(m), static _ => { }),
    };

    /// <summary>
    /// Colours are written 0xRRGGBB. The names begin with a word for the outfit, which keeps one
    /// outfit's materials apart from another's.
    /// </summary>
    private static Material L(string name, int rgb) => PlayMaterials.Lit(name, rgb);

    /// <summary>
    /// Copies the default look and replaces six parts, so whatever else the default sets carries
    /// over. A null apron clears the default's apron rather than keeping it; a colour of 0 would
    /// still make a black one, because the test is for null and not for zero.
    /// </summary>
    private static GirlLook Look(PlayMaterials m, string name, int hair, int dress, int? apron, int bow, int sock, int shoe) =>
        GirlLook.Default(m) with
        {
            Hair = L(name + "Hair", hair),
            Dress = L(name + "Dress", dress),
            Apron = apron is { } a ? L(name + "Apron", a) : null,
            Bow = L(name + "Bow", bow),
            Sock = L(name + "Sock", sock),
            Shoe = L(name + "Shoe", shoe),
        };

    // ---- everyday outfits ----

    private static SkinOutfit Diner(PlayMaterials m)
    {
        var cap = L("DinerCap", 0xFFFFFF);
        var stripe = L("DinerStripe", 0x2EC4B6);
        return new(Look(m, "Diner", 0xF6C453, 0x7FE0C8, 0xFFFFFF, 0xFF7AA0, 0xFFFFFF, 0x2EC4B6), f =>
        {
            // The box is one unit each way, so its scale is its size. A negative turn about x tips
            // the top towards the face, the opposite of the template's backward lean of 10
            // degrees.
            Add(f.Head, "AccCap", f.Meshes.Box, cap, H + new Vector3(0f, 0.175f, 0.01f), new Vector3(0.3f, 0.08f, 0.17f), new Vector3(-12f, 0f, 0f));
            // Slightly wider and deeper than the cap (0.31 against 0.3, 0.175 against 0.17), so
            // the stripe stands out of its sides instead of vanishing inside. It shares the cap's
            // tilt to stay parallel; change both together.
            Add(f.Head, "AccCapStripe", f.Meshes.Box, stripe, H + new Vector3(0f, 0.16f, 0.005f), new Vector3(0.31f, 0.025f, 0.175f), new Vector3(-12f, 0f, 0f));
        });
    }

    private static SkinOutfit Chef(PlayMaterials m)
    {
        var white = L("ChefWhite", 0xFFFFFF);
        var scarf = L("ChefScarf", 0xE8382B);
        return new(Look(m, "Chef", 0x5A2E1A, 0xF4F4F4, 0xE8382B, 0xE8382B, 0xFFFFFF, 0x333344), f =>
        {
            Add(f.Head, "AccHatBand", f.Meshes.Disc, white, H + new Vector3(0f, 0.15f, 0.01f), new Vector3(0.3f, 0.09f, 0.3f));
            // The ball is 1 across, so this puff spans 0.15 to 0.41 above the head's centre. Its
            // bottom meets the band, and it overhangs the band by 0.04 on either side.
            Add(f.Head, "AccHatPuff", f.Meshes.Ball, white, H + new Vector3(0f, 0.28f, 0.01f), new Vector3(0.38f, 0.26f, 0.36f));
            Add(f.Chest, "AccScarf", f.Meshes.Ball, scarf, C + new Vector3(0f, 0.085f, -0.09f), new Vector3(0.1f, 0.08f, 0.06f));
        });
    }

    private static SkinOutfit Sailor(PlayMaterials m)
    {
        var white = L("SailorWhite", 0xFFFFFF);
        var navy = L("SailorNavy", 0x1F3A93);
        var red = L("SailorRed", 0xE63946);
        return new(Look(m, "Sailor", 0x2B1E1A, 0x2749B8, 0xFFFFFF, 0xE63946, 0xFFFFFF, 0x1F2A55), f =>
        {
            Add(f.Head, "AccHat", f.Meshes.Disc, white, H + new Vector3(0.02f, 0.17f, 0.01f), new Vector3(0.26f, 0.08f, 0.26f), new Vector3(0f, 0f, -12f));
            // Shares the hat's sideways shift and its -12 degree roll, which tips the top towards
            // +x. The ring lies flat, so x and z set its width, just over the hat's 0.26, and y
            // only thickens it.
            Add(f.Head, "AccHatBand", f.Meshes.Ring, navy, H + new Vector3(0.02f, 0.15f, 0.01f), new Vector3(0.27f, 0.3f, 0.27f), new Vector3(0f, 0f, -12f));
            Add(f.Chest, "AccTie", f.Meshes.Ball, red, C + new Vector3(0f, 0.06f, -0.105f), new Vector3(0.09f, 0.07f, 0.04f));
        });
    }

    private static SkinOutfit Strawberry(PlayMaterials m)
    {
        var berry = L("BerryRed", 0xFF3355);
        var leaf = L("BerryLeaf", 0x3FAE5A);
        var seed = L("BerrySeed", 0xFFE27A);
        return new(Look(m, "Berry", 0xC0392B, 0xFF8FB1, 0xFFF0F5, 0x3FAE5A, 0xFFFFFF, 0xFF3355), f =>
        {
            Add(f.Head, "AccBeret", f.Meshes.Dome, berry, H + new Vector3(0f, 0.1f, 0.01f), new Vector3(0.42f, 0.26f, 0.42f), new Vector3(0f, 0f, 8f));
            for (var i = 0; i < 5; i++)
            {
                // Five leaves 72 degrees apart on a circle of radius 0.05, moved 0.02 along x. For
                // i = 1 the offset is x 0.068, z 0.015.
                var a = i * MathF.Tau / 5f;
                // The angle is in radians for Sin and Cos but Add wants degrees, hence the
                // conversion. Turning by the same angle lays each leaf's long side along the
                // circle. The height of 0.235 is just over the dome's top, 0.1 plus half of 0.26.
                Add(f.Head, "AccLeaf" + i, f.Meshes.Ball, leaf, H + new Vector3(MathF.Sin(a) * 0.05f + 0.02f, 0.235f, MathF.Cos(a) * 0.05f), new Vector3(0.07f, 0.025f, 0.04f), new Vector3(0f, a * Mathf.Rad2Deg, 0f));
            }
            for (var i = -1; i <= 1; i++)
            {
                // Runs from -1 to 1 so the middle seed falls on the centre line; the name adds 1
                // and gives AccSeed0 to AccSeed2.
                Add(f.Head, "AccSeed" + (i + 1), f.Meshes.Ball, seed, H + new Vector3(i * 0.07f, 0.19f, -0.14f), new Vector3(0.02f, 0.025f, 0.015f));
            }
        });
    }

    private static SkinOutfit CatCafe(PlayMaterials m)
    {
        var fur = L("CatFur", 0x2D2A32);
        var pink = L("CatInner", 0xFF9CB8);
        var bell = L("CatBell", 0xFFD23F);
        return new(Look(m, "Cat", 0x2D2A32, 0x3A3550, 0xFFFFFF, 0xFF9CB8, 0x2D2A32, 0x2D2A32), f =>
        {
            // Stepping by 2 visits -1 and 1 and skips 0. Multiplying x and the roll by side
            // mirrors the pair, and the names become AccEar-1 and AccEar1.
            for (var side = -1; side <= 1; side += 2)
            {
                var tilt = new Vector3(-8f, 0f, side * -22f);
                // The cone stands on its base, so this position is the root of the ear, and the
                // roll swings the tip outwards.
                Add(f.Head, "AccEar" + side, f.Meshes.Cone, fur, H + new Vector3(side * 0.1f, 0.12f, 0.02f), new Vector3(0.12f, 0.16f, 0.07f), tilt);
                // Smaller than the outer ear but 0.025 nearer the face, so its front comes out
                // about 0.01 ahead of the fur and the pink shows from the front only.
                Add(f.Head, "AccEarIn" + side, f.Meshes.Cone, pink, H + new Vector3(side * 0.1f, 0.125f, -0.005f), new Vector3(0.07f, 0.11f, 0.04f), tilt);
            }
            Add(f.Chest, "AccBell", f.Meshes.Ball, bell, C + new Vector3(0f, 0.08f, -0.12f), new Vector3(0.05f, 0.05f, 0.05f));
        });
    }

    private static SkinOutfit Sporty(PlayMaterials m)
    {
        var cap = L("SportCap", 0xFFC400);
        var brim = L("SportBrim", 0x1E88E5);
        return new(Look(m, "Sport", 0xE8772E, 0x1E88E5, null, 0xFFC400, 0xFFFFFF, 0xFFFFFF), f =>
        {
            Add(f.Head, "AccCap", f.Meshes.Dome, cap, H + new Vector3(0f, 0.06f, 0.005f), new Vector3(0.37f, 0.3f, 0.37f));
            // Pushed towards the face until it sticks out from under the cap; the -8 degrees dip
            // its front edge.
            Add(f.Head, "AccBrim", f.Meshes.Disc, brim, H + new Vector3(0f, 0.075f, -0.17f), new Vector3(0.22f, 0.02f, 0.16f), new Vector3(-8f, 0f, 0f));
            Add(f.Chest, "AccStripe", f.Meshes.Box, L("SportStripe", 0xFFFFFF), C + new Vector3(0f, 0f, -0.11f), new Vector3(0.2f, 0.04f, 0.02f));
        });
    }

    private static SkinOutfit Bunny(PlayMaterials m)
    {
        var white = L("BunnyWhite", 0xFFFFFF);
        var pink = L("BunnyPink", 0xFFB3CF);
        return new(Look(m, "Bunny", 0xD9D4E8, 0xB39DDB, 0xFFFFFF, 0xFFB3CF, 0xFFFFFF, 0x7E57C2), f =>
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var tilt = new Vector3(0f, 0f, side * -10f);
                // The capsule is made with a length of 2 where the ball is 1 across, so a y scale
                // of 0.09 is not the ear's height.
                Add(f.Head, "AccEar" + side, f.Meshes.Capsule, white, H + new Vector3(side * 0.07f, 0.3f, 0.02f), new Vector3(0.07f, 0.09f, 0.045f), tilt);
                Add(f.Head, "AccEarIn" + side, f.Meshes.Capsule, pink, H + new Vector3(side * 0.07f, 0.3f, -0.002f), new Vector3(0.035f, 0.07f, 0.02f), tilt);
            }
            // Placed straight from the pelvis bone, with positive z to bring it out behind her.
            Add(f.Pelvis, "AccTail", f.Meshes.Ball, white, new Vector3(0f, -0.05f, 0.24f), new Vector3(0.1f, 0.1f, 0.1f));
        });
    }

    private static SkinOutfit Picnic(PlayMaterials m)
    {
        var straw = L("PicnicStraw", 0xF1D18A);
        var ribbon = L("PicnicRibbon", 0x4CAF50);
        var flower = L("PicnicFlower", 0xFF6F91);
        return new(Look(m, "Picnic", 0x8A3F1C, 0x8BC34A, 0xFFFDE7, 0xFF6F91, 0xFFFFFF, 0x6D4C41), f =>
        {
            Add(f.Head, "AccBrim", f.Meshes.Disc, straw, H + new Vector3(0f, 0.13f, 0.01f), new Vector3(0.62f, 0.025f, 0.62f), new Vector3(-6f, 0f, 0f));
            // Starts at the same point as the brim, which is 0.62 wide against 0.32 and so shows
            // 0.15 all round. The ribbon, at 0.33, is just wide enough to wrap the crown's foot.
            Add(f.Head, "AccCrown", f.Meshes.Dome, straw, H + new Vector3(0f, 0.13f, 0.01f), new Vector3(0.32f, 0.3f, 0.32f));
            Add(f.Head, "AccRibbon", f.Meshes.Ring, ribbon, H + new Vector3(0f, 0.15f, 0.01f), new Vector3(0.33f, 0.25f, 0.33f));
            Add(f.Head, "AccFlower", f.Meshes.Ball, flower, H + new Vector3(0.14f, 0.17f, -0.06f), new Vector3(0.08f, 0.08f, 0.05f));
        });
    }

    // ---- costumes ----

    private static SkinOutfit Princess(PlayMaterials m)
    {
        var gold = L("PrincessGold", 0xFFC83A);
        var gem = L("PrincessGem", 0xE0218A);
        var pearl = L("PrincessPearl", 0xFFF8F0);
        var gown = L("PrincessGown", 0xFFA6D1);
        return new(Look(m, "Princess", 0xFFD86B, 0xFF77B7, null, 0xFFFFFF, 0xFFFFFF, 0xFFC83A), f =>
        {
            Add(f.Head, "AccTiara", f.Meshes.Ring, gold, H + new Vector3(0f, 0.17f, 0f), new Vector3(0.25f, 0.5f, 0.25f), new Vector3(-14f, 0f, 0f));
            for (var i = -1; i <= 1; i++)
            {
                // The squared i treats both side spikes alike: they sit 0.012 lower and 0.01
                // further back than the middle one, following the curve of the tiara. They are
                // also shorter, 0.08 against 0.11, and lean outwards by 16 degrees.
                Add(f.Head, "AccSpike" + (i + 1), f.Meshes.Cone, gold, H + new Vector3(i * 0.06f, 0.18f - 0.012f * i * i, -0.11f + 0.01f * i * i), new Vector3(0.045f, i == 0 ? 0.11f : 0.08f, 0.03f), new Vector3(-14f, 0f, i * -16f));
            }
            Add(f.Head, "AccGem", f.Meshes.Ball, gem, H + new Vector3(0f, 0.205f, -0.125f), new Vector3(0.04f, 0.05f, 0.03f));
            Add(f.Chest, "AccPearls", f.Meshes.Ring, pearl, C + new Vector3(0f, 0.09f, 0f), new Vector3(0.27f, 0.5f, 0.24f), new Vector3(-18f, 0f, 0f));
            // The gown mesh runs from the waist to a hem of radius 1 at y -1, so here the hem is
            // 0.6 across and lies at 0.02 - 0.28 = -0.26.
            Add(f.Pelvis, "AccGown", f.Meshes.Gown, gown, new Vector3(0f, 0.02f, 0f), new Vector3(0.3f, 0.28f, 0.3f));
            // Width and height are matched by hand to the gown's hem; if the gown's scale changes,
            // this ring must move with it.
            Add(f.Pelvis, "AccHemTrim", f.Meshes.Ring, gold, new Vector3(0f, -0.255f, 0f), new Vector3(0.6f, 0.3f, 0.6f));
        });
    }

    private static SkinOutfit Witch(PlayMaterials m)
    {
        var hat = L("WitchHat", 0x3D1F5C);
        var band = L("WitchBand", 0xFF9F1C);
        var star = L("WitchStar", 0xFFE14D);
        var cape = L("WitchCape", 0x22112F);
        return new(Look(m, "Witch", 0x4CC9A0, 0x7B2CBF, 0x2B1740, 0xFF9F1C, 0x2B1740, 0x1B0F24), f =>
        {
            Add(f.Head, "AccBrim", f.Meshes.Disc, hat, H + new Vector3(0f, 0.15f, 0f), new Vector3(0.6f, 0.025f, 0.6f), new Vector3(-6f, 0f, 4f));
            // Stands on the brim and rolls 14 degrees, which leans the tip towards -x. The band
            // repeats this tilt and shifts slightly to -x, so it stays wrapped round the slanted
            // cone.
            Add(f.Head, "AccCone", f.Meshes.Cone, hat, H + new Vector3(0f, 0.15f, 0.01f), new Vector3(0.3f, 0.36f, 0.3f), new Vector3(-8f, 0f, 14f));
            Add(f.Head, "AccBand", f.Meshes.Ring, band, H + new Vector3(-0.004f, 0.175f, 0.01f), new Vector3(0.29f, 0.3f, 0.29f), new Vector3(-8f, 0f, 14f));
            Add(f.Head, "AccStar", f.Meshes.Ball, star, H + new Vector3(-0.04f, 0.26f, -0.1f), new Vector3(0.06f, 0.06f, 0.03f), new Vector3(0f, 0f, 45f));
            // A ball squashed to 0.07 deep and set behind the chest serves as a cape. It hangs on
            // the chest bone, so it moves as one stiff piece.
            Add(f.Chest, "AccCape", f.Meshes.Ball, cape, C + new Vector3(0f, -0.08f, 0.12f), new Vector3(0.36f, 0.5f, 0.07f), new Vector3(8f, 0f, 0f));
        });
    }

    private static SkinOutfit Fairy(PlayMaterials m)
    {
        var wingA = L("FairyWingA", 0xB8F2E6);
        var wingB = L("FairyWingB", 0xFFC6E6);
        var petal = L("FairyPetal", 0xFF8FC7);
        var bud = L("FairyBud", 0xFFF07A);
        return new(Look(m, "Fairy", 0xFF8FC7, 0x2EC4B6, null, 0xFFF07A, 0xB8F2E6, 0x2EC4B6), f =>
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // A ball flattened to 0.02 makes a wing. This roll spreads the upper wing up and
                // out; the lower wing rolls the other way, so it points down and out.
                Add(f.Chest, "AccWingUp" + side, f.Meshes.Ball, wingA, C + new Vector3(side * 0.17f, 0.1f, 0.14f), new Vector3(0.26f, 0.34f, 0.02f), new Vector3(0f, side * 25f, side * -35f));
                Add(f.Chest, "AccWingLow" + side, f.Meshes.Ball, wingB, C + new Vector3(side * 0.14f, -0.08f, 0.14f), new Vector3(0.16f, 0.22f, 0.02f), new Vector3(0f, side * 25f, side * 30f));
            }
            for (var i = 0; i < 7; i++)
            {
                // Seven flowers fan about the front of the head, from -1.26 to 1.26 radians. The
                // middle one (i = 3) is at x 0, y 0.16, z -0.13; the last (i = 6) at x 0.143, y
                // 0.10, z -0.04.
                var a = (i - 3) * 0.42f;
                // Even indices take the petal colour, so both ends and four of the seven are
                // petals.
                Add(f.Head, "AccPetal" + i, f.Meshes.Ball, (i & 1) == 0 ? petal : bud, H + new Vector3(MathF.Sin(a) * 0.15f, 0.16f - 0.02f * MathF.Abs(i - 3), -MathF.Cos(a) * 0.13f), new Vector3(0.06f, 0.05f, 0.05f));
            }
            Add(f.Pelvis, "AccPetalSkirt", f.Meshes.Cone, L("FairyLeaf", 0x7BD389), new Vector3(0f, -0.2f, 0f), new Vector3(0.6f, 0.3f, 0.6f));
        });
    }

    private static SkinOutfit Angel(PlayMaterials m)
    {
        // Unlit, so the halo keeps its full colour whatever the scene's lighting.
        var halo = PlayMaterials.Unlit("AngelHalo", 0xFFE066);
        var wing = L("AngelWing", 0xFFFFFF);
        var trim = L("AngelTrim", 0xFFC83A);
        return new(Look(m, "Angel", 0xFFE9A8, 0xFFFFFF, null, 0xFFC83A, 0xFFFFFF, 0xFFC83A), f =>
        {
            Add(f.Head, "AccHalo", f.Meshes.Ring, halo, H + new Vector3(0f, 0.27f, 0.02f), new Vector3(0.28f, 0.6f, 0.28f), new Vector3(-14f, 0f, 0f));
            for (var side = -1; side <= 1; side += 2)
            {
                for (var k = 0; k < 3; k++)
                {
                    // Each wing is three overlapping feathers. From k = 0 to 2 they move outwards
                    // (0.15, 0.22, 0.29), drop (0.08, 0.02, -0.04), shrink, and turn from 50
                    // degrees to upright. The 0.01 step in z keeps them out of one plane.
                    Add(f.Chest, "AccWing" + side + k, f.Meshes.Ball, wing, C + new Vector3(side * (0.15f + 0.07f * k), 0.08f - 0.06f * k, 0.14f + 0.01f * k), new Vector3(0.2f - 0.03f * k, 0.32f - 0.06f * k, 0.04f), new Vector3(0f, side * 20f, side * (-50f + 25f * k)));
                }
            }
            Add(f.Pelvis, "AccTrim", f.Meshes.Ring, trim, new Vector3(0f, -0.15f, 0f), new Vector3(0.5f, 0.3f, 0.5f));
            Add(f.Chest, "AccBelt", f.Meshes.Ring, trim, C + new Vector3(0f, -0.09f, 0f), new Vector3(0.27f, 0.3f, 0.23f));
        });
    }

    private static SkinOutfit PopIdol(PlayMaterials m)
    {
        var black = L("IdolBlack", 0x22223B);
        var star = L("IdolStar", 0xFFE14D);
        var frill = L("IdolFrill", 0xFFFFFF);
        return new(Look(m, "Idol", 0x3DDCE0, 0xFF3E9D, 0x22223B, 0xFFE14D, 0x22223B, 0xFF3E9D), f =>
        {
            Add(f.Head, "AccHeadset", f.Meshes.Ring, black, H + new Vector3(0f, 0.02f, 0.01f), new Vector3(0.36f, 0.36f, 0.1f), new Vector3(0f, 90f, 0f));
            Add(f.Head, "AccMic", f.Meshes.Ball, black, H + new Vector3(0.1f, -0.1f, -0.14f), new Vector3(0.045f, 0.045f, 0.045f));
            for (var side = -1; side <= 1; side += 2)
            {
                Add(f.Head, "AccStar" + side, f.Meshes.Cone, star, H + new Vector3(side * 0.12f, 0.15f, -0.09f), new Vector3(0.07f, 0.07f, 0.03f), new Vector3(0f, 0f, side * -30f));
            }
            // The lower, wider of two rings; the dark one above is 0.46 across, so the pair widens
            // downwards like a skirt.
            Add(f.Pelvis, "AccFrill", f.Meshes.Ring, frill, new Vector3(0f, -0.16f, 0f), new Vector3(0.52f, 0.45f, 0.52f));
            Add(f.Pelvis, "AccFrill2", f.Meshes.Ring, black, new Vector3(0f, -0.1f, 0f), new Vector3(0.46f, 0.35f, 0.46f));
        });
    }

    private static SkinOutfit SnowQueen(PlayMaterials m)
    {
        var ice = L("SnowIce", 0x9BE7FF);
        var fur = L("SnowFur", 0xFFFFFF);
        var cape = L("SnowCape", 0xD6F3FF);
        return new(Look(m, "Snow", 0xE8F6FF, 0x4FC3F7, null, 0x9BE7FF, 0xFFFFFF, 0x81D4FA), f =>
        {
            for (var i = 0; i < 7; i++)
            {
                var a = (i - 3) * 0.36f;
                // The middle spike is 0.16 tall and each step outwards takes off 0.025, leaving
                // 0.085 at the ends.
                var tall = 0.16f - 0.025f * MathF.Abs(i - 3);
                // Here a * 20 is a chosen tilt in degrees, not a conversion from radians: the end
                // spikes, at 1.08 radians, lean outwards by about 22 degrees.
                Add(f.Head, "AccIce" + i, f.Meshes.Cone, ice, H + new Vector3(MathF.Sin(a) * 0.13f, 0.16f, -MathF.Cos(a) * 0.1f), new Vector3(0.05f, tall, 0.05f), new Vector3(-10f, 0f, -a * 20f));
            }
            Add(f.Chest, "AccCape", f.Meshes.Ball, cape, C + new Vector3(0f, -0.1f, 0.13f), new Vector3(0.42f, 0.6f, 0.07f), new Vector3(6f, 0f, 0f));
            Add(f.Chest, "AccFur", f.Meshes.Ring, fur, C + new Vector3(0f, 0.1f, 0f), new Vector3(0.32f, 0.9f, 0.28f));
            // With this scale the hem comes to 0.02 - 0.27 = -0.25 and is 0.56 across.
            Add(f.Pelvis, "AccGown", f.Meshes.Gown, L("SnowGown", 0x81D4FA), new Vector3(0f, 0.02f, 0f), new Vector3(0.28f, 0.27f, 0.28f));
        });
    }

    private static SkinOutfit Pirate(PlayMaterials m)
    {
        var hat = L("PirateHat", 0x1C1C24);
        var skull = L("PirateSkull", 0xFFFFFF);
        var sash = L("PirateSash", 0xD62828);
        var gold = L("PirateGold", 0xFFC83A);
        return new(Look(m, "Pirate", 0x5C2C16, 0xFFFFFF, null, 0xD62828, 0x1C1C24, 0x3B2314), f =>
        {
            Add(f.Head, "AccHat", f.Meshes.Dome, hat, H + new Vector3(0f, 0.12f, 0.01f), new Vector3(0.36f, 0.34f, 0.34f));
            // A ball flattened to 0.06 high and wider than it is deep, which gives a brim that
            // reaches out to the sides.
            Add(f.Head, "AccBrim", f.Meshes.Ball, hat, H + new Vector3(0f, 0.14f, 0.005f), new Vector3(0.56f, 0.06f, 0.3f), new Vector3(-5f, 0f, 0f));
            Add(f.Head, "AccSkull", f.Meshes.Ball, skull, H + new Vector3(0f, 0.2f, -0.155f), new Vector3(0.05f, 0.05f, 0.02f));
            Add(f.Head, "AccPatch", f.Meshes.Ball, hat, H + new Vector3(0.058f, -0.005f, -0.153f), new Vector3(0.06f, 0.065f, 0.03f));
            // The roll slants the strap across the face, higher on the +x side, where the patch
            // is.
            Add(f.Head, "AccStrap", f.Meshes.Ring, hat, H + new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.15f, 0.34f), new Vector3(0f, 0f, 24f));
            // The quarter turn about x stands the flat ring upright with its hole facing front.
            Add(f.Head, "AccEarring", f.Meshes.Ring, gold, H + new Vector3(-0.165f, -0.06f, -0.01f), new Vector3(0.05f, 0.4f, 0.05f), new Vector3(90f, 0f, 0f));
            Add(f.Pelvis, "AccSash", f.Meshes.Ring, sash, new Vector3(0f, 0.07f, 0f), new Vector3(0.3f, 0.6f, 0.3f));
            Add(f.Chest, "AccVest", f.Meshes.Box, L("PirateVest", 0x3B2314), C + new Vector3(0f, 0f, -0.09f), new Vector3(0.08f, 0.2f, 0.03f));
        });
    }

    private static SkinOutfit Astronaut(PlayMaterials m)
    {
        var suit = L("AstroSuit", 0xF5F7FA);
        var orange = L("AstroOrange", 0xFF7F11);
        var light = PlayMaterials.Unlit("AstroLight", 0x7CFFCB);
        return new(Look(m, "Astro", 0x2B1E1A, 0xF5F7FA, 0xFF7F11, 0xFF7F11, 0xF5F7FA, 0x8D99AE), f =>
        {
            Add(f.Head, "AccVisor", f.Meshes.Ring, suit, H + new Vector3(0f, 0f, -0.02f), new Vector3(0.44f, 0.44f, 0.2f), new Vector3(90f, 0f, 0f));
            for (var side = -1; side <= 1; side += 2)
            {
                // The quarter turn about z lays the disc's axis sideways, so its flat face rests
                // against the ear.
                Add(f.Head, "AccPod" + side, f.Meshes.Disc, orange, H + new Vector3(side * 0.19f, 0f, 0f), new Vector3(0.1f, 0.05f, 0.1f), new Vector3(0f, 0f, 90f));
            }
            Add(f.Head, "AccAntenna", f.Meshes.Capsule, suit, H + new Vector3(0.06f, 0.25f, 0.02f), new Vector3(0.02f, 0.05f, 0.02f), new Vector3(0f, 0f, -15f));
            // Set by hand at the leaning antenna's upper end; it does not follow if the antenna's
            // position or roll changes.
            Add(f.Head, "AccAntennaTip", f.Meshes.Ball, light, H + new Vector3(0.09f, 0.33f, 0.02f), new Vector3(0.05f, 0.05f, 0.05f));
            Add(f.Chest, "AccPack", f.Meshes.Box, suit, C + new Vector3(0f, 0f, 0.15f), new Vector3(0.2f, 0.22f, 0.1f));
            Add(f.Chest, "AccBadge", f.Meshes.Ball, light, C + new Vector3(-0.05f, 0.04f, -0.12f), new Vector3(0.04f, 0.04f, 0.02f));
        });
    }

    /// <summary>
    /// Has to stay the last skin: Build gives the last index the larger scale and a centring that
    /// allows for the coins under her feet.
    /// </summary>
    private static SkinOutfit GoldRush(PlayMaterials m)
    {
        var gold = L("GoldGold", 0xFFC83A);
        var deep = L("GoldDeep", 0xE0A21B);
        var cash = L("GoldCash", 0x3FA34D);
        var gem = L("GoldGem", 0x2ECC71);
        var bag = L("GoldBag", 0x7CB342);
        return new(Look(m, "Gold", 0xFFD54F, 0xFFC83A, 0x3FA34D, 0x3FA34D, 0xFFF3C4, 0xE0A21B), f =>
        {
            Add(f.Head, "AccCrownBand", f.Meshes.Ring, gold, H + new Vector3(0f, 0.18f, 0.01f), new Vector3(0.26f, 0.9f, 0.26f));
            for (var i = 0; i < 5; i++)
            {
                var a = (i - 2) * 0.55f;
                Add(f.Head, "AccCrownSpike" + i, f.Meshes.Cone, gold, H + new Vector3(MathF.Sin(a) * 0.12f, 0.19f, -MathF.Cos(a) * 0.12f + 0.01f), new Vector3(0.06f, 0.1f, 0.06f));
            }
            Add(f.Head, "AccCrownGem", f.Meshes.Ball, gem, H + new Vector3(0f, 0.2f, -0.13f), new Vector3(0.05f, 0.05f, 0.03f));
            Add(f.Chest, "AccCape", f.Meshes.Ball, cash, C + new Vector3(0f, -0.08f, 0.13f), new Vector3(0.4f, 0.56f, 0.07f), new Vector3(6f, 0f, 0f));
            // Scale acts before the turn, so 0.025 is the medal's thickness; the quarter turn
            // about x then faces the disc to the front. The mark sits 0.015 further forward so
            // that it shows.
            Add(f.Chest, "AccMedal", f.Meshes.Disc, gold, C + new Vector3(0f, 0.02f, -0.125f), new Vector3(0.11f, 0.025f, 0.11f), new Vector3(90f, 0f, 0f));
            Add(f.Chest, "AccMedalMark", f.Meshes.Box, cash, C + new Vector3(0f, 0.02f, -0.14f), new Vector3(0.02f, 0.07f, 0.01f));
            Add(f.Pelvis, "AccBelt", f.Meshes.Ring, deep, new Vector3(0f, 0.07f, 0f), new Vector3(0.28f, 0.5f, 0.28f));
            // This is the upper arm bone, which starts at the shoulder, so the bag needs a y of
            // about -0.42 to hang at hand height.
            var hand = f.Arm(1);
            Add(hand, "AccMoneyBag", f.Meshes.Ball, bag, new Vector3(0.02f, -0.42f, -0.02f), new Vector3(0.17f, 0.19f, 0.17f));
            Add(hand, "AccBagTie", f.Meshes.Ring, gold, new Vector3(0.02f, -0.33f, -0.02f), new Vector3(0.09f, 0.4f, 0.09f));
            // The bag's front surface is at -0.02 - 0.085 = -0.105, so the disc lies right on it.
            Add(hand, "AccBagMark", f.Meshes.Disc, gold, new Vector3(0.02f, -0.43f, -0.105f), new Vector3(0.07f, 0.01f, 0.07f), new Vector3(90f, 0f, 0f));
            // Her coins stay with the template: the stand is not one of her bones.
            var stand = new SceneObject("Stand", f.Model.Parent);
            // Puts the stand's origin at the figure's own, which works because Build has already
            // placed the model. The model's scale is not copied, so the stand's sizes are in the
            // root's units, though it still leans with the root.
            stand.Transform.LocalPosition = f.Model.LocalPosition;
            for (var k = 0; k < 4; k++)
            {
                // The step down equals the coin's thickness, 0.05, so the four discs touch. Each
                // lower one is narrower, from 0.7 down to 0.58, and k - 1.5 spreads the sideways
                // shifts evenly about the centre, from -0.03 to 0.03.
                Add(stand.Transform, "Coins" + k, f.Meshes.Disc, (k & 1) == 0 ? gold : deep, new Vector3(0.02f * (k - 1.5f), -0.035f - 0.05f * k, 0f), new Vector3(0.7f - 0.04f * k, 0.05f, 0.5f - 0.03f * k));
            }
            for (var side = -1; side <= 1; side += 2)
            {
                Add(stand.Transform, "Note" + side, f.Meshes.Box, cash, new Vector3(side * 0.36f, -0.12f, -0.05f), new Vector3(0.2f, 0.02f, 0.1f), new Vector3(0f, side * 25f, side * 12f));
                // Side also enters the height, so the two upright coins float unevenly, at 0.37 on
                // one side and 0.53 on the other.
                Add(stand.Transform, "Coin" + side, f.Meshes.Disc, gold, new Vector3(side * 0.42f, 0.45f + side * 0.08f, 0.05f), new Vector3(0.13f, 0.025f, 0.13f), new Vector3(90f, side * 20f, 0f));
            }
        });
    }
}
