// What the game, its room servers and the backend agree on, under the namespaces by which the game knows it.
global using Kessra.Flow;
global using Kessra.Framework;
global using Kessra.Online;
global using Zelkor.Ad;
global using Zelkor.Auth;
global using Zelkor.MultiPlayers;
global using Zelkor.Netcode;
global using Zelkor.Network;
global using Zelkor.PatchSystem;
