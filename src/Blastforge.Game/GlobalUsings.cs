global using Blastforge.Game.Data;
global using Blastforge.Game.Save;
