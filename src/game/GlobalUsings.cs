// The game is one closely knit assembly, so its areas see each other without ceremony.
