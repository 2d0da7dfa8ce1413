using Blastforge.Engine.Scene;

namespace Blastforge.Game;

/// <summary>
/// A world's own controllers, by their class names, and its game state: how the game's behaviours
/// reach them (<c>World.MainControl</c>, <c>World.Game.PS</c>), never through another world.
/// <para>The three the main controller's start-up calls without asking are required there
/// (<see cref="MainControl"/>); every other one may be missing, and a call to it is skipped, as the
/// game's rules have it: a template or a monster also lives in worlds without the whole main scene.</para>
/// </summary>
public static class WorldGame
{
    extension(World world)
    {
        /// <summary>The game's state of this run.</summary>
        public GameState Game => world.Controllers.GetOrAdd<GameState>();

        public MainControl? MainControl => world.Controllers.Get<MainControl>();
        public MSound? MSound => world.Controllers.Get<MSound>();
        public _Score? _Score => world.Controllers.Get<_Score>();
        public Heart? Heart => world.Controllers.Get<Heart>();
        public G_Stage? G_Stage => world.Controllers.Get<G_Stage>();
        public Table? Table => world.Controllers.Get<Table>();
        public KindHint? KindHint => world.Controllers.Get<KindHint>();
        public G_Mon? G_Mon => world.Controllers.Get<G_Mon>();
        public G_Store? G_Store => world.Controllers.Get<G_Store>();
        public G_First? G_First => world.Controllers.Get<G_First>();
        public G_Rank? G_Rank => world.Controllers.Get<G_Rank>();
        public G_Grade? G_Grade => world.Controllers.Get<G_Grade>();
        public EControl? EControl => world.Controllers.Get<EControl>();
        public BT_Fire? BT_Fire => world.Controllers.Get<BT_Fire>();
        public MCount? MCount => world.Controllers.Get<MCount>();
        public Trash? Trash => world.Controllers.Get<Trash>();
        public ScreenShake? ScreenShake => world.Controllers.Get<ScreenShake>();
        public G_Help? G_Help => world.Controllers.Get<G_Help>();
        public G_Black? G_Black => world.Controllers.Get<G_Black>();
        public EmptyLaunchers? EmptyLaunchers => world.Controllers.Get<EmptyLaunchers>();
    }
}
