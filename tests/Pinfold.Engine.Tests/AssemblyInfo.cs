// Every test builds its own engine (content folder, settings, layers, screen, log, data directory), so
// test classes run in parallel; the few that change the process environment share a collection that runs alone.
