// The game is one closely knit assembly, so its areas see each other without ceremony.
global using Kessra.Framework;
global using Kessra.Online;
global using Kessra.Session;
global using Zelkor.Auth;
global using Zelkor.EventSystem;
global using Zelkor.Input;
global using Zelkor.MultiPlayers;
global using Zelkor.Netcode;
global using Zelkor.Network;
global using Zelkor.Resources;
global using Zelkor.UI;
global using Zelkor.Utilities;
global using Zelkor.Utils;
global using EventHandler = Kessra.Framework.EventHandler;
