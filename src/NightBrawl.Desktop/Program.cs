Console.WriteLine("Night Brawl");
