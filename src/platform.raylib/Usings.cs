// Inside BombArena.Platform.Raylib the name Raylib means this namespace; the binding's entry class goes by RL.
global using RL = Raylib_cs.Raylib;
