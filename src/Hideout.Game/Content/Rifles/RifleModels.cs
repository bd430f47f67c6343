/*
 * Builds rifle models from hard-coded solids, one method per rifle, with no state shared between
 * them. Each method opens a RifleDraft, adds the fixed pieces to its Body builder, then hands the
 * whole draft to the scope, bolt and magazine helpers, because those parts are meshes of their own
 * with their own rest places. Shell port and bolt travel must be set before Finish, which reads
 * them once into the RifleModel. From the profile the methods take only the name; tuning reaches
 * the weapon through RifleLoadout. Each added solid or tube side counts toward
 * RifleModel.TriangleBudget.
 */
using Hideout.Engine.Mathematics;
using static Hideout.Game.Content.Rifles.RifleShapes;

namespace Hideout.Game.Content.Rifles;

/// <summary>
/// The eight rifles of the store as models, in store order. Each is built in its own space (bore
/// along +z at y = 0, origin at the trigger) from a few hundred low-poly solids' worth of
/// triangles, and each has its own silhouette: a wooden hunting-sniper rifle, a synthetic
/// heavy-barrel rifle, a suppressed chassis rifle, a long-range rifle with bipod and brake, a
/// forward-scoped scout rifle, a bullpup, a semi-automatic marksman rifle and a heavy
/// anti-materiel rifle.
/// </summary>
internal static class RifleModels
{
    /// <summary>Classic bolt-action on a walnut sporter stock, turned-down bolt, medium scope.</summary>
    public static RifleModel Ranger(RifleProfile profile)
    {
        // The draft's name prefixes the four mesh names in Finish and becomes the root of the clip
        // keys, as in "name/Bolt", so the object built from this model has to carry the same name
        // for the clips to find it.
        var draft = new RifleDraft(ModelName(profile));
        var body = draft.Body;
        Tube(body, 0f, -0.07f, 0.16f, 0.017f, RifleColors.BluedSteel, 10);
        // The second figure is a length, not an end point: 0.16 + 0.56 puts the muzzle at z =
        // 0.72. The first equals the receiver tube's front end, so the two meet; move one and the
        // other must follow.
        Barrel(body, 0.16f, 0.56f, 0.012f, 0.0085f, RifleColors.BluedSteel);
        Slab(body, new Vector3(0f, -0.028f, -0.07f), new Vector3(0f, -0.03f, 0.17f), 0.05f, 0.05f, RifleColors.Walnut);
        Slab(body, new Vector3(0f, -0.026f, 0.17f), new Vector3(0f, -0.018f, 0.46f), 0.044f, 0.036f, RifleColors.Walnut);
        Slab(body, new Vector3(0f, -0.04f, -0.07f), new Vector3(0f, -0.07f, -0.2f), 0.036f, 0.05f, RifleColors.Walnut);
        // Starts at the very point where the wrist slab above ends (y -0.07, z -0.2), so the two
        // coordinates have to change together or the stock breaks apart.
        Slab(body, new Vector3(0f, -0.07f, -0.2f), new Vector3(0f, -0.08f, -0.44f), 0.042f, 0.11f, RifleColors.Walnut);
        // The comb sinks into the butt: its underside lies at -0.014 - 0.015 = -0.029, below the
        // butt's top edge at -0.07 + 0.055 = -0.015.
        Slab(body, new Vector3(0f, -0.014f, -0.2f), new Vector3(0f, -0.016f, -0.4f), 0.036f, 0.03f, RifleColors.Walnut);
        // The tilt follows the butt, which drops 0.01 over 0.24, about 2.4 degrees. Half the pad's
        // 0.012 thickness brings its front face to z = -0.44, the end of the stock.
        body.AddBox(new Vector3(0f, -0.08f, -0.446f), new Vector3(0.044f, 0.115f, 0.012f), GameMath.Euler(-3f, 0f, 0f), RifleColors.Rubber);
        TriggerGroup(body, new Vector3(0f, -0.05f, 0f), RifleColors.BluedSteel);
        Scope(draft, new Vector3(0f, 0.058f, 0.03f), new ScopeLook(0.28f, 0.0125f, 0.02f, 0.06f, 1.2f, 0.042f, RifleColors.BluedSteel));
        TurnBolt(draft, new Vector3(0f, 0.004f, -0.01f), 0.13f, 0.009f, 0.05f, 35f, RifleColors.BluedSteel);
        // The magazine's origin is its top, so its y is the underside of the stock: -0.028 - 0.025
        // = -0.053. The reload clip moves it down from this seat and back.
        BoxMagazine(draft, new Vector3(0f, -0.053f, 0.05f), new Vector3(0.026f, 0.018f, 0.07f), 0f, RifleColors.BluedSteel, RifleColors.BluedSteel);
        // Sits 3 mm outside the receiver's 0.017 radius, so cases appear beside the steel and not
        // inside it. The rotation is left at the draft's default, as is the bolt travel of 0.09.
        draft.ShellPort = new Vector3(0.02f, 0.012f, 0.06f);
        return draft.Finish();
    }

    /// <summary>Bolt-action with a heavy barrel on an olive synthetic stock with a vertical grip and a box magazine.</summary>
    public static RifleModel Courier(RifleProfile profile)
    {
        var draft = new RifleDraft(ModelName(profile));
        var body = draft.Body;
        Tube(body, 0f, -0.07f, 0.16f, 0.018f, RifleColors.Parkerized, 10);
        // Keeps its thickness, from 0.014 to 0.012, where Ranger's barrel thins from 0.012 to
        // 0.0085; that difference is what makes it look heavy.
        Barrel(body, 0.16f, 0.6f, 0.014f, 0.012f, RifleColors.Parkerized);
        Slab(body, new Vector3(0f, -0.03f, -0.07f), new Vector3(0f, -0.03f, 0.17f), 0.056f, 0.055f, RifleColors.OliveDrab);
        Slab(body, new Vector3(0f, -0.03f, 0.17f), new Vector3(0f, -0.03f, 0.48f), 0.055f, 0.045f, RifleColors.OliveDrab);
        PistolGrip(body, new Vector3(0f, -0.05f, -0.06f), 0.09f, 18f, RifleColors.OliveDrab);
        Slab(body, new Vector3(0f, -0.04f, -0.08f), new Vector3(0f, -0.05f, -0.43f), 0.045f, 0.06f, RifleColors.OliveDrab);
        Slab(body, new Vector3(0f, -0.1f, -0.16f), new Vector3(0f, -0.105f, -0.43f), 0.04f, 0.035f, RifleColors.OliveDrab);
        // Tall enough to close off both stock bars, which are separated by a gap: it spans y
        // -0.125 to -0.015, while the bars reach from about -0.1225 up to -0.02.
        body.AddBox(new Vector3(0f, -0.07f, -0.44f), new Vector3(0.046f, 0.11f, 0.016f), RifleColors.Rubber);
        TriggerGroup(body, new Vector3(0f, -0.055f, 0f), RifleColors.Polymer);
        Scope(draft, new Vector3(0f, 0.062f, 0.03f), new ScopeLook(0.32f, 0.0135f, 0.024f, 0.075f, 1.4f, 0.044f, RifleColors.Polymer));
        TurnBolt(draft, new Vector3(0f, 0.004f, -0.01f), 0.13f, 0.0095f, 0.055f, 50f, RifleColors.Polymer);
        BoxMagazine(draft, new Vector3(0f, -0.057f, 0.06f), new Vector3(0.028f, 0.045f, 0.07f), 4f, RifleColors.Polymer, RifleColors.Polymer);
        draft.ShellPort = new Vector3(0.021f, 0.012f, 0.06f);
        return draft.Finish();
    }

    /// <summary>Tactical bolt-action on a tan skeleton chassis, free-floating handguard, long suppressor.</summary>
    public static RifleModel Marshal(RifleProfile profile)
    {
        var draft = new RifleDraft(ModelName(profile));
        var body = draft.Body;
        Tube(body, 0f, -0.08f, 0.16f, 0.018f, RifleColors.Gunmetal, 10);
        body.AddBox(new Vector3(0f, 0.022f, 0.03f), new Vector3(0.022f, 0.008f, 0.26f), RifleColors.Polymer);
        Slab(body, new Vector3(0f, -0.03f, -0.08f), new Vector3(0f, -0.03f, 0.16f), 0.05f, 0.05f, RifleColors.Tan);
        // Surrounds the barrel without touching it: centred 5 mm low with a radius of 0.026, it
        // still clears the 0.012 barrel on top. It starts 1 cm inside the receiver, which hides
        // the joint.
        Tube(body, -0.005f, 0.15f, 0.46f, 0.026f, RifleColors.Tan, 8);
        Barrel(body, 0.16f, 0.46f, 0.012f, 0.011f, RifleColors.BluedSteel);
        // The suppressor begins 2 cm behind the barrel's end (0.16 + 0.46 = 0.62), so no gap
        // shows. A longer or shorter barrel means moving both of its ends.
        Tube(body, 0f, 0.6f, 0.8f, 0.02f, RifleColors.Polymer, 10);
        PistolGrip(body, new Vector3(0f, -0.045f, -0.05f), 0.09f, 20f, RifleColors.Polymer);
        Slab(body, new Vector3(0f, -0.01f, -0.08f), new Vector3(0f, -0.015f, -0.42f), 0.03f, 0.018f, RifleColors.Tan);
        Slab(body, new Vector3(0f, -0.055f, -0.1f), new Vector3(0f, -0.1f, -0.4f), 0.028f, 0.016f, RifleColors.Tan);
        // The strut joins the two bars of the skeleton stock. At z = -0.3 their centres lie near y
        // -0.013 and -0.085, and this box spans -0.09 to -0.01, so it ends inside both.
        body.AddBox(new Vector3(0f, -0.05f, -0.3f), new Vector3(0.02f, 0.08f, 0.015f), RifleColors.Tan);
        body.AddBox(new Vector3(0f, -0.055f, -0.425f), new Vector3(0.04f, 0.12f, 0.015f), RifleColors.Rubber);
        body.AddBox(new Vector3(0f, 0.008f, -0.3f), new Vector3(0.03f, 0.02f, 0.12f), RifleColors.Polymer);
        TriggerGroup(body, new Vector3(0f, -0.05f, 0f), RifleColors.Gunmetal);
        Scope(draft, new Vector3(0f, 0.064f, 0.03f), new ScopeLook(0.3f, 0.015f, 0.022f, 0.06f, 1.8f, 0.036f, RifleColors.Polymer));
        TurnBolt(draft, new Vector3(0f, 0.004f, -0.01f), 0.13f, 0.009f, 0.05f, 45f, RifleColors.Polymer);
        BoxMagazine(draft, new Vector3(0f, -0.055f, 0.06f), new Vector3(0.03f, 0.06f, 0.07f), 3f, RifleColors.Polymer, RifleColors.Gunmetal);
        draft.ShellPort = new Vector3(0.021f, 0.012f, 0.06f);
        return draft.Finish();
    }

    /// <summary>Long-range bolt-action: long heavy barrel with a muzzle brake, tan thumbhole stock, folded bipod, big scope.</summary>
    public static RifleModel Longbow(RifleProfile profile)
    {
        var draft = new RifleDraft(ModelName(profile));
        var body = draft.Body;
        Tube(body, 0f, -0.08f, 0.17f, 0.019f, RifleColors.Parkerized, 10);
        body.AddBox(new Vector3(0f, 0.022f, 0.04f), new Vector3(0.022f, 0.008f, 0.26f), RifleColors.Polymer);
        Barrel(body, 0.17f, 0.74f, 0.015f, 0.012f, RifleColors.Parkerized);
        // Covers z 0.905 to 0.955, overlapping the barrel's end at 0.17 + 0.74 = 0.91 by 5 mm.
        body.AddBox(new Vector3(0f, 0f, 0.93f), new Vector3(0.034f, 0.026f, 0.05f), RifleColors.Parkerized);
        // Wider than the brake by 2 mm a side, so the dark band shows on its flanks instead of
        // being buried in the block.
        body.AddBox(new Vector3(0f, 0f, 0.925f), new Vector3(0.038f, 0.01f, 0.012f), RifleColors.Polymer);
        Slab(body, new Vector3(0f, -0.032f, -0.08f), new Vector3(0f, -0.032f, 0.17f), 0.058f, 0.056f, RifleColors.Tan);
        Slab(body, new Vector3(0f, -0.034f, 0.17f), new Vector3(0f, -0.028f, 0.52f), 0.06f, 0.05f, RifleColors.Tan);
        PistolGrip(body, new Vector3(0f, -0.05f, -0.07f), 0.08f, 12f, RifleColors.Tan);
        Slab(body, new Vector3(0f, -0.02f, -0.1f), new Vector3(0f, -0.03f, -0.46f), 0.044f, 0.05f, RifleColors.Tan);
        Slab(body, new Vector3(0f, -0.1f, -0.12f), new Vector3(0f, -0.095f, -0.46f), 0.044f, 0.05f, RifleColors.Tan);
        // Fills the space between the upper and lower bars only from z -0.46 to -0.34; what stays
        // open between this block and the grip is the thumbhole.
        body.AddBox(new Vector3(0f, -0.065f, -0.4f), new Vector3(0.044f, 0.1f, 0.12f), RifleColors.Tan);
        body.AddBox(new Vector3(0f, -0.063f, -0.467f), new Vector3(0.046f, 0.13f, 0.014f), RifleColors.Rubber);
        body.AddBox(new Vector3(0f, 0f, -0.3f), new Vector3(0.04f, 0.02f, 0.14f), RifleColors.Tan);
        Bipod(body, new Vector3(0f, -0.065f, 0.45f), 0.2f, deployed: false, RifleColors.Polymer);
        TriggerGroup(body, new Vector3(0f, -0.06f, 0f), RifleColors.Parkerized);
        Scope(draft, new Vector3(0f, 0.07f, 0.03f), new ScopeLook(0.36f, 0.015f, 0.027f, 0.09f, 1.8f, 0.048f, RifleColors.Polymer));
        TurnBolt(draft, new Vector3(0f, 0.004f, -0.012f), 0.14f, 0.01f, 0.06f, 40f, RifleColors.Polymer);
        BoxMagazine(draft, new Vector3(0f, -0.06f, 0.06f), new Vector3(0.03f, 0.03f, 0.08f), 0f, RifleColors.Parkerized, RifleColors.Parkerized);
        draft.ShellPort = new Vector3(0.022f, 0.012f, 0.065f);
        // Overrides the default of 0.09. The bolt clip pulls the bolt back by exactly this
        // distance, and RifleModel throws if it is zero or negative.
        draft.BoltTravel = 0.1f;
        return draft.Finish();
    }

    /// <summary>Compact scout rifle: short barrel with a flash hider, laminate stock, long-eye-relief scope mounted forward.</summary>
    public static RifleModel Scout(RifleProfile profile)
    {
        var draft = new RifleDraft(ModelName(profile));
        var body = draft.Body;
        Tube(body, 0f, -0.06f, 0.14f, 0.016f, RifleColors.Gunmetal, 10);
        Barrel(body, 0.14f, 0.42f, 0.011f, 0.009f, RifleColors.Gunmetal);
        Tube(body, 0f, 0.555f, 0.6f, 0.012f, RifleColors.Polymer, 6);
        // Centred on z = 0.22 like the scope below, so the rail reaches from 0.11 to 0.33 under
        // it; shift the two together.
        body.AddBox(new Vector3(0f, 0.02f, 0.22f), new Vector3(0.018f, 0.008f, 0.22f), RifleColors.Polymer);
        body.AddBox(new Vector3(0f, 0.024f, -0.05f), new Vector3(0.014f, 0.016f, 0.006f), RifleColors.Polymer);
        Slab(body, new Vector3(0f, -0.027f, -0.06f), new Vector3(0f, -0.028f, 0.15f), 0.046f, 0.048f, RifleColors.Laminate);
        // Starts at 0.14, 1 cm inside the slab before it, so the change of section leaves no seam.
        Slab(body, new Vector3(0f, -0.028f, 0.14f), new Vector3(0f, -0.022f, 0.4f), 0.045f, 0.04f, RifleColors.Laminate);
        Slab(body, new Vector3(0f, -0.04f, -0.06f), new Vector3(0f, -0.065f, -0.18f), 0.036f, 0.048f, RifleColors.Laminate);
        Slab(body, new Vector3(0f, -0.065f, -0.18f), new Vector3(0f, -0.075f, -0.4f), 0.042f, 0.105f, RifleColors.Laminate);
        body.AddBox(new Vector3(0f, -0.075f, -0.406f), new Vector3(0.044f, 0.11f, 0.014f), RifleColors.Rubber);
        TriggerGroup(body, new Vector3(0f, -0.05f, 0f), RifleColors.Polymer);
        Scope(draft, new Vector3(0f, 0.045f, 0.22f), new ScopeLook(0.22f, 0.011f, 0.016f, 0.035f, 1f, 0.02f, RifleColors.Gunmetal));
        TurnBolt(draft, new Vector3(0f, 0.003f, -0.005f), 0.12f, 0.0085f, 0.045f, 30f, RifleColors.Gunmetal);
        BoxMagazine(draft, new Vector3(0f, -0.05f, 0.045f), new Vector3(0.026f, 0.05f, 0.065f), 6f, RifleColors.Polymer, RifleColors.Polymer);
        draft.ShellPort = new Vector3(0.019f, 0.011f, 0.05f);
        draft.BoltTravel = 0.08f;
        return draft.Finish();
    }

    /// <summary>Bullpup bolt-action: the action and magazine behind the grip, a long barrel on a short black-and-olive body.</summary>
    public static RifleModel Warden(RifleProfile profile)
    {
        var draft = new RifleDraft(ModelName(profile));
        var body = draft.Body;
        // Serves as receiver and stock in one: there is no receiver tube, and the slab runs from
        // 0.36 behind the trigger to 0.12 ahead of it.
        Slab(body, new Vector3(0f, -0.02f, -0.36f), new Vector3(0f, -0.02f, 0.12f), 0.05f, 0.07f, RifleColors.Polymer);
        Slab(body, new Vector3(0f, -0.01f, 0.12f), new Vector3(0f, -0.005f, 0.34f), 0.044f, 0.045f, RifleColors.OliveDrab);
        // Begins 2 cm inside the body slab and ends at 0.1 + 0.56 = 0.66, just within the muzzle
        // box that starts at 0.6575.
        Barrel(body, 0.1f, 0.56f, 0.013f, 0.011f, RifleColors.Parkerized);
        body.AddBox(new Vector3(0f, 0f, 0.675f), new Vector3(0.028f, 0.024f, 0.035f), RifleColors.Parkerized);
        body.AddBox(new Vector3(0f, 0.02f, -0.06f), new Vector3(0.02f, 0.008f, 0.4f), RifleColors.Polymer);
        // Plate around the ejection port: its outer face is at x = 0.026 + 0.002 = 0.028, and the
        // shell port below shares that x and its z of -0.2.
        body.AddBox(new Vector3(0.026f, 0.004f, -0.2f), new Vector3(0.004f, 0.02f, 0.07f), RifleColors.Parkerized);
        PistolGrip(body, new Vector3(0f, -0.05f, -0.02f), 0.09f, 14f, RifleColors.OliveDrab);
        TriggerGroup(body, new Vector3(0f, -0.05f, 0f), RifleColors.Polymer);
        Slab(body, new Vector3(0f, -0.07f, -0.2f), new Vector3(0f, -0.075f, -0.36f), 0.05f, 0.05f, RifleColors.Polymer);
        body.AddBox(new Vector3(0f, -0.035f, -0.367f), new Vector3(0.052f, 0.11f, 0.014f), RifleColors.Rubber);
        body.AddBox(new Vector3(0f, 0.022f, -0.28f), new Vector3(0.04f, 0.02f, 0.14f), RifleColors.OliveDrab);
        Scope(draft, new Vector3(0f, 0.062f, -0.08f), new ScopeLook(0.32f, 0.014f, 0.024f, 0.07f, 1.5f, 0.034f, RifleColors.Polymer));
        // Bolt, magazine and shell port all have negative z here, behind the grip. They form one
        // group, so moving the action means shifting all three and the port plate.
        TurnBolt(draft, new Vector3(0f, 0.01f, -0.24f), 0.12f, 0.009f, 0.05f, 20f, RifleColors.Polymer);
        BoxMagazine(draft, new Vector3(0f, -0.055f, -0.16f), new Vector3(0.03f, 0.055f, 0.07f), 0f, RifleColors.Polymer, RifleColors.OliveDrab);
        draft.ShellPort = new Vector3(0.028f, 0.01f, -0.2f);
        return draft.Finish();
    }

    /// <summary>Semi-automatic marksman rifle: flat-top receiver, tan handguard and stock on a buffer tube, curved magazine, charging handle.</summary>
    public static RifleModel Tempest(RifleProfile profile)
    {
        var draft = new RifleDraft(ModelName(profile));
        var body = draft.Body;
        // A box takes the place of the receiver tube; its half width of 0.016 is what the shell
        // port's x of 0.018 has to clear.
        body.AddBox(new Vector3(0f, 0.008f, 0.02f), new Vector3(0.032f, 0.036f, 0.2f), RifleColors.Polymer);
        body.AddBox(new Vector3(0f, -0.028f, 0f), new Vector3(0.028f, 0.036f, 0.16f), RifleColors.Polymer);
        body.AddBox(new Vector3(0f, 0.03f, 0.1f), new Vector3(0.022f, 0.008f, 0.42f), RifleColors.Gunmetal);
        Tube(body, 0.004f, 0.12f, 0.38f, 0.024f, RifleColors.Tan, 8);
        Barrel(body, 0.12f, 0.5f, 0.011f, 0.01f, RifleColors.BluedSteel);
        Tube(body, 0f, 0.615f, 0.66f, 0.013f, RifleColors.Polymer, 6);
        // Runs from the receiver's rear face (0.02 - 0.1 = -0.08) to 8 cm inside the stock slab,
        // which starts at -0.18, and so carries the stock.
        Tube(body, 0f, -0.26f, -0.08f, 0.014f, RifleColors.Polymer, 8);
        Slab(body, new Vector3(0f, -0.01f, -0.18f), new Vector3(0f, -0.012f, -0.34f), 0.036f, 0.05f, RifleColors.Tan);
        body.AddBox(new Vector3(0f, -0.04f, -0.345f), new Vector3(0.04f, 0.1f, 0.03f), RifleColors.Tan);
        body.AddBox(new Vector3(0f, -0.04f, -0.365f), new Vector3(0.042f, 0.105f, 0.01f), RifleColors.Rubber);
        body.AddBox(new Vector3(0f, 0.02f, -0.28f), new Vector3(0.03f, 0.018f, 0.1f), RifleColors.Tan);
        PistolGrip(body, new Vector3(0f, -0.042f, -0.035f), 0.085f, 22f, RifleColors.Polymer);
        // The magazine well, whose lower face at -0.052 - 0.01 = -0.062 is the height at which the
        // curved magazine seats.
        body.AddBox(new Vector3(0f, -0.052f, 0.06f), new Vector3(0.03f, 0.02f, 0.07f), RifleColors.Polymer);
        body.AddBox(new Vector3(0.02f, 0.012f, -0.04f), new Vector3(0.012f, 0.012f, 0.02f), RifleColors.Gunmetal);
        TriggerGroup(body, new Vector3(0f, -0.046f, 0f), RifleColors.Polymer);
        Scope(draft, new Vector3(0f, 0.07f, 0.03f), new ScopeLook(0.3f, 0.014f, 0.022f, 0.06f, 1.3f, 0.032f, RifleColors.Polymer));
        ChargingHandle(draft, new Vector3(0f, 0.02f, -0.085f), 0.04f, RifleColors.Polymer);
        CurvedMagazine(draft, new Vector3(0f, -0.062f, 0.06f), new Vector3(0.026f, 0.13f, 0.06f), RifleColors.Polymer);
        draft.ShellPort = new Vector3(0.018f, 0.01f, 0.04f);
        // The shortest travel of the eight, so the handle moves 6 cm back in the bolt clip.
        draft.BoltTravel = 0.06f;
        return draft.Finish();
    }

    /// <summary>Heavy semi-automatic anti-materiel rifle: box receiver, barrel jacket, big muzzle brake, deployed bipod, monopod, carry handle.</summary>
    public static RifleModel Hammer(RifleProfile profile)
    {
        var draft = new RifleDraft(ModelName(profile));
        var body = draft.Body;
        body.AddBox(new Vector3(0f, -0.005f, 0.02f), new Vector3(0.05f, 0.06f, 0.36f), RifleColors.Parkerized);
        body.AddBox(new Vector3(0f, 0.03f, 0.06f), new Vector3(0.03f, 0.01f, 0.38f), RifleColors.Polymer);
        Barrel(body, 0.2f, 0.8f, 0.02f, 0.017f, RifleColors.Parkerized);
        // The jacket starts at the receiver's front face (0.02 + 0.18 = 0.2) and stops at 0.42,
        // leaving the rest of the barrel bare up to the brake.
        Tube(body, 0f, 0.2f, 0.42f, 0.028f, RifleColors.Parkerized, 8);
        body.AddBox(new Vector3(0f, 0f, 1.03f), new Vector3(0.07f, 0.04f, 0.07f), RifleColors.Parkerized);
        // This band and the next stand 3 mm proud of the brake on each side and lie 15 mm either
        // side of its centre at z = 1.03, so they move with it.
        body.AddBox(new Vector3(0f, 0f, 1.015f), new Vector3(0.076f, 0.012f, 0.014f), RifleColors.Polymer);
        body.AddBox(new Vector3(0f, 0f, 1.045f), new Vector3(0.076f, 0.012f, 0.014f), RifleColors.Polymer);
        body.AddBox(new Vector3(0f, 0.06f, 0.12f), new Vector3(0.012f, 0.01f, 0.09f), RifleColors.Polymer);
        // This post and the next span y 0.0325 to 0.0575, from just inside the rail (top at 0.035)
        // to just inside the handle bar (underside at 0.055).
        body.AddBox(new Vector3(0f, 0.045f, 0.08f), new Vector3(0.01f, 0.025f, 0.01f), RifleColors.Polymer);
        body.AddBox(new Vector3(0f, 0.045f, 0.16f), new Vector3(0.01f, 0.025f, 0.01f), RifleColors.Polymer);
        PistolGrip(body, new Vector3(0f, -0.035f, -0.03f), 0.09f, 16f, RifleColors.Polymer);
        TriggerGroup(body, new Vector3(0f, -0.04f, 0f), RifleColors.Parkerized);
        Slab(body, new Vector3(0f, -0.01f, -0.16f), new Vector3(0f, -0.02f, -0.42f), 0.045f, 0.07f, RifleColors.Parkerized);
        body.AddBox(new Vector3(0f, -0.03f, -0.43f), new Vector3(0.055f, 0.13f, 0.025f), RifleColors.Rubber);
        body.AddBox(new Vector3(0f, 0.035f, -0.3f), new Vector3(0.035f, 0.02f, 0.15f), RifleColors.Polymer);
        // The monopod's leg starts inside the stock at y -0.045 and ends at -0.135, 2 mm into the
        // foot below, whose top is at -0.133.
        body.AddBox(new Vector3(0f, -0.09f, -0.34f), new Vector3(0.012f, 0.09f, 0.012f), RifleColors.Polymer);
        body.AddBox(new Vector3(0f, -0.137f, -0.34f), new Vector3(0.03f, 0.008f, 0.03f), RifleColors.Rubber);
        Bipod(body, new Vector3(0f, -0.04f, 0.5f), 0.28f, deployed: true, RifleColors.Parkerized);
        // Subtracting the look's last figure from the axis height gives 0.085 - 0.05 = 0.035, the
        // top of the rail. Raise the scope alone and it no longer meets the rail.
        Scope(draft, new Vector3(0f, 0.085f, 0.04f), new ScopeLook(0.38f, 0.017f, 0.03f, 0.09f, 1.8f, 0.05f, RifleColors.Polymer));
        ChargingHandle(draft, new Vector3(0.04f, 0.01f, 0.1f), 0.03f, RifleColors.Parkerized);
        BoxMagazine(draft, new Vector3(0f, -0.035f, 0.08f), new Vector3(0.045f, 0.09f, 0.11f), 0f, RifleColors.Parkerized, RifleColors.Polymer);
        // Placed 2 mm outside the receiver's half width of 0.025, on the right, the side toward
        // which the default rotation throws cases.
        draft.ShellPort = new Vector3(0.027f, 0.005f, 0.02f);
        draft.BoltTravel = 0.1f;
        return draft.Finish();
    }

    /// <summary>
    /// Combines number and display name, so number 3 with the name "Marshal" gives
    /// "Rifle3_Marshal". The fixed prefix means the result is never blank, which RifleModel's
    /// constructor demands. Two profiles agreeing in both values would share clip keys under one
    /// weapon.
    /// </summary>
    private static string ModelName(RifleProfile profile) => $"Rifle{profile.Number}_{profile.DisplayName}";
}
