"""What Wobi says in levels 3, 5, 6 and 7: every voice event with its length and its words in
English, German and French (the captions)."""

LINES = {
    3: [
        ("DX/03-OpenReef/IntroHello", 3.6, "Look, it's Miss Ray, my teacher! Today we swim across the open reef.",
         "Schau, das ist Frau Rochen, meine Lehrerin! Heute schwimmen wir über das weite Riff.",
         "Regarde, c'est Madame Raie, ma maîtresse ! Aujourd'hui, on traverse le grand récif."),
        ("DX/03-OpenReef/IntroToys", 2.4, "Let's take two toys along!", "Nehmen wir zwei Spielsachen mit!", "Emportons deux jouets !"),
        ("DX/03-OpenReef/IntroLetsSwim", 2.6, "Stay close to Miss Ray. Let's go!", "Bleib nah bei Frau Rochen. Los geht's!",
         "Reste près de Madame Raie. C'est parti !"),
        ("DX/03-OpenReef/GameBegin", 3.0, "Swim along with Miss Ray and catch the bubbles!",
         "Schwimm mit Frau Rochen und fang die Blasen!", "Nage avec Madame Raie et attrape les bulles !"),
        ("DX/03-OpenReef/PropMoment_0", 2.4, "Oh! Look what I found!", "Oh! Schau, was ich gefunden habe!", "Oh ! Regarde ce que j'ai trouvé !"),
        ("DX/03-OpenReef/PropMoment_1", 2.6, "That makes me want to dance!", "Da muss ich einfach tanzen!", "Ça me donne envie de danser !"),
        ("DX/03-OpenReef/PropOutroSurprise", 2.6, "Look who is waiting at the end of the reef!",
         "Schau, wer am Ende des Riffs wartet!", "Regarde qui nous attend au bout du récif !"),
        ("DX/03-OpenReef/PropOutroPlay", 2.4, "Miss Ray says it's time to play!", "Frau Rochen sagt, jetzt wird gespielt!",
         "Madame Raie dit qu'on peut jouer !"),
        ("DX/03-OpenReef/OutroHome", 3.2, "The stingrays are swimming home together.", "Die Rochen schwimmen zusammen nach Hause.",
         "Les raies rentrent ensemble à la maison."),
        ("DX/03-OpenReef/OutroThanks", 2.8, "Thank you for swimming with us!", "Danke, dass du mit uns geschwommen bist!",
         "Merci d'avoir nagé avec nous !"),
    ],
    5: [
        ("DX/05-SquidReef/IntroHello", 3.6, "It's a little dark on this reef. I think someone lives in that cave!",
         "Auf diesem Riff ist es ein bisschen dunkel. Ich glaube, in der Höhle wohnt jemand!",
         "Il fait un peu sombre sur ce récif. Je crois que quelqu'un habite dans cette grotte !"),
        ("DX/05-SquidReef/IntroToys", 2.4, "Let's bring two toys to be brave!", "Nehmen wir zwei Spielsachen mit, dann sind wir mutig!",
         "Emportons deux jouets pour être courageux !"),
        ("DX/05-SquidReef/IntroLetsSwim", 2.6, "Swim fast if the squid comes out!", "Schwimm schnell, wenn der Tintenfisch herauskommt!",
         "Nage vite si le calmar sort !"),
        ("DX/05-SquidReef/GameBegin", 3.0, "Shh... swim past the cave and keep going!", "Pst... schwimm an der Höhle vorbei und immer weiter!",
         "Chut... passe devant la grotte et continue !"),
        ("DX/05-SquidReef/PropMoment_0", 2.6, "The big clam is opening! What is inside?", "Die große Muschel geht auf! Was ist da drin?",
         "Le grand coquillage s'ouvre ! Qu'y a-t-il dedans ?"),
        ("DX/05-SquidReef/PropOutroSurprise", 2.6, "Oh no, the squid again! Go away, squid!",
         "Oh nein, schon wieder der Tintenfisch! Geh weg, Tintenfisch!", "Oh non, encore le calmar ! Va-t'en, calmar !"),
        ("DX/05-SquidReef/PropOutroPlay", 2.4, "Bonk! That scared it away!", "Bums! Jetzt ist er weg!", "Bong ! Il a eu peur et s'est enfui !"),
        ("DX/05-SquidReef/OutroHome", 3.0, "The squid is gone. The reef is calm again.", "Der Tintenfisch ist weg. Das Riff ist wieder ruhig.",
         "Le calmar est parti. Le récif est de nouveau calme."),
        ("DX/05-SquidReef/OutroThanks", 2.8, "You were so brave! Thank you!", "Du warst so mutig! Danke!", "Tu as été si courageux ! Merci !"),
    ],
    6: [
        ("DX/06-TrashCurrent/IntroHello", 3.6, "Oh dear, the current has brought lots of trash to this reef.",
         "Oje, die Strömung hat viel Müll auf dieses Riff gebracht.", "Oh là là, le courant a apporté plein de déchets sur ce récif."),
        ("DX/06-TrashCurrent/IntroToys", 2.4, "Let's pick two toys to help!", "Such zwei Spielsachen aus, die helfen!",
         "Choisissons deux jouets pour nous aider !"),
        ("DX/06-TrashCurrent/IntroLetsSwim", 2.6, "Watch out for the cans and bottles!", "Pass auf die Dosen und Flaschen auf!",
         "Attention aux canettes et aux bouteilles !"),
        ("DX/06-TrashCurrent/GameBegin", 3.0, "Swim round the trash and ride the current!", "Schwimm um den Müll herum und reite auf der Strömung!",
         "Contourne les déchets et laisse-toi porter par le courant !"),
        ("DX/06-TrashCurrent/PropMoment_0", 2.4, "My toy is on the sponges!", "Mein Spielzeug liegt auf den Schwämmen!",
         "Mon jouet est sur les éponges !"),
        ("DX/06-TrashCurrent/PropMoment_1", 2.6, "Boing! Let's bounce!", "Boing! Lass uns hüpfen!", "Boing ! On rebondit !"),
        ("DX/06-TrashCurrent/PropOutroSurprise", 2.6, "Here comes a big current!", "Da kommt eine große Strömung!", "Voilà un grand courant !"),
        ("DX/06-TrashCurrent/PropOutroPlay", 2.4, "Whoosh! The trash is blown away!", "Wusch! Der Müll ist weggeblasen!",
         "Whoosh ! Les déchets s'envolent !"),
        ("DX/06-TrashCurrent/OutroHome", 3.0, "Now the reef is clean and bright.", "Jetzt ist das Riff sauber und hell.",
         "Maintenant, le récif est propre et lumineux."),
        ("DX/06-TrashCurrent/OutroThanks", 2.8, "Thank you for helping the reef!", "Danke, dass du dem Riff geholfen hast!",
         "Merci d'avoir aidé le récif !"),
    ],
    7: [
        ("DX/07-TankHallways/IntroHello", 3.6, "We are in the big aquarium! The tanks are joined by tubes.",
         "Wir sind im großen Aquarium! Die Becken sind durch Röhren verbunden.",
         "Nous sommes dans le grand aquarium ! Les bassins sont reliés par des tubes."),
        ("DX/07-TankHallways/IntroToys", 2.4, "Let's take two toys along!", "Nehmen wir zwei Spielsachen mit!", "Emportons deux jouets !"),
        ("DX/07-TankHallways/IntroLetsSwim", 2.6, "Wheee, into the tubes!", "Hui, ab in die Röhren!", "Youpi, dans les tubes !"),
        ("DX/07-TankHallways/GameBegin", 3.0, "Swim from tank to tank through the tubes!", "Schwimm durch die Röhren von Becken zu Becken!",
         "Nage de bassin en bassin à travers les tubes !"),
        ("DX/07-TankHallways/PropMoment_0", 2.4, "Is that my toy in the tank?", "Ist das mein Spielzeug im Becken?",
         "C'est mon jouet dans le bassin ?"),
        ("DX/07-TankHallways/PropMoment_1", 2.6, "Music! Dance with me!", "Musik! Tanz mit mir!", "De la musique ! Danse avec moi !"),
        ("DX/07-TankHallways/PropOutroSurprise", 2.6, "The last tank! And look who's here!", "Das letzte Becken! Und schau, wer da ist!",
         "Le dernier bassin ! Et regarde qui est là !"),
        ("DX/07-TankHallways/PropOutroPlay", 2.4, "Let's play in the bubbles!", "Lass uns in den Blasen spielen!", "Jouons dans les bulles !"),
        ("DX/07-TankHallways/OutroHome", 3.0, "What a fun ride through the tubes!", "Was für eine lustige Fahrt durch die Röhren!",
         "Quelle belle balade dans les tubes !"),
        ("DX/07-TankHallways/OutroThanks", 2.8, "Thank you for swimming with me!", "Danke, dass du mit mir geschwommen bist!",
         "Merci d'avoir nagé avec moi !"),
    ],
}


def events(level):
    return [e for e, *_ in LINES[level]]


def ev(level, name):
    prefix = {3: "DX/03-OpenReef/", 5: "DX/05-SquidReef/", 6: "DX/06-TrashCurrent/", 7: "DX/07-TankHallways/"}[level]
    full = prefix + name
    assert full in events(level), full
    return full
